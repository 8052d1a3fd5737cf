/*
 * Words the size and timeout errors and turns a complete body into text or a checked picture.
 * Callers apply the byte cap beforehand; the picture limits are applied here, from the size in the
 * PNG header, before anything is decoded into pixels.
 */
using System.Globalization;
using System.Text;

namespace Gunroom.Engine.Web;

/// <summary>Turns fetched bytes into results, the same way for real and fake requests.</summary>
internal static class WebResponses
{
    /// <summary>
    /// Invalid bytes become replacement characters instead of an exception, so a damaged text still
    /// gives a result.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    public static string TooLarge(int cap) =>
        string.Create(CultureInfo.InvariantCulture, $"response larger than {cap} bytes");

    /// <summary>
    /// Shows at most three decimals and a point in every culture: 10 seconds gives "10 s", 2.5
    /// gives "2.5 s".
    /// </summary>
    public static string TimedOut(TimeSpan timeout) =>
        string.Create(CultureInfo.InvariantCulture, $"timed out after {timeout.TotalSeconds:0.###} s");

    /// <summary>Decodes text: a byte-order mark wins, then the declared character set, then UTF-8.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes, string? charset)
    {
        if (bytes.StartsWith(Utf8Mark))
        {
            return Utf8.GetString(bytes[Utf8Mark.Length..]);
        }

        // The mark is two bytes, FF FE, and is cut off so that it does not appear in the text.
        if (bytes.StartsWith(Encoding.Unicode.Preamble))
        {
            return Encoding.Unicode.GetString(bytes[2..]);
        }

        if (bytes.StartsWith(Encoding.BigEndianUnicode.Preamble))
        {
            return Encoding.BigEndianUnicode.GetString(bytes[2..]);
        }

        return EncodingFor(charset).GetString(bytes);
    }

    public static WebPictureResult ToPicture(byte[] bytes, WebLimits limits)
    {
        if (!PngHeader.TryRead(bytes, out var width, out var height))
        {
            return WebPictureResult.Failed("not a PNG picture");
        }

        if (width > limits.MaxPictureSide || height > limits.MaxPictureSide)
        {
            return WebPictureResult.Failed(string.Create(
                CultureInfo.InvariantCulture,
                $"picture of {width}x{height} is larger than {limits.MaxPictureSide} pixels a side"));
        }

        // Both sides can pass while the area does not: 8192x8192 is 67,108,864 pixels against a
        // default of 16,777,216. The product is taken as long because int would wrap if a larger
        // side were allowed.
        if ((long)width * height > limits.MaxPicturePixels)
        {
            return WebPictureResult.Failed(string.Create(
                CultureInfo.InvariantCulture,
                $"picture of {width}x{height} has more than {limits.MaxPicturePixels} pixels"));
        }

        return WebPictureResult.Ok(new PngPicture(bytes, width, height));
    }

    private static Encoding EncodingFor(string? charset)
    {
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // Headers may quote the name, and GetEncoding would not know it with the quotes
                // on.
                return Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown character set is read as UTF-8, the common case.
            }
        }

        return Utf8;
    }
}
