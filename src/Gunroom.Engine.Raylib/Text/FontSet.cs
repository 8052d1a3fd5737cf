using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// The interface fonts, one per weight and pixel size, loaded on first use with every codepoint the texts have
/// needed so far (Latin-1 to start with). A text with a new character widens the set and fonts reload on next
/// use. Fonts left unused for a while are unloaded. GL thread only.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private const int MinimumPixelSize = 6;
    private const int MaximumPixelSize = 256;

    private readonly Dictionary<(bool Bold, int Size), LoadedFont> _fonts = [];
    private readonly HashSet<int> _codepoints = [];
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Logger _log;
    private readonly HashSet<string> _failedFiles = [];
    private int[] _codepointArray = [];
    private int _generation;
    private int _frame;

    public FontSet(Logger log, string? regularPath, string? boldPath)
    {
        _log = log;
        _regularPath = regularPath;
        _boldPath = boldPath;
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            _codepoints.Add(c);
        }

        _codepointArray = [.. _codepoints.Order()];
        if (regularPath is null)
        {
            log.Warning("no TrueType font found: interface text uses the built-in bitmap font");
        }
        else
        {
            log.Info($"interface font: {regularPath}, bold: {boldPath}");
        }
    }

    /// <summary>The version of the character set; fonts loaded for an older one are loaded again on use.</summary>
    public int Generation => _generation;

    /// <summary>Adds the characters of a text the fonts do not have yet.</summary>
    public void Require(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && _codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added)
        {
            _codepointArray = [.. _codepoints.Order()];
            _generation++;
        }
    }

    public LoadedFont Get(bool bold, float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), MinimumPixelSize, MaximumPixelSize);
        var key = (bold, size);
        if (_fonts.TryGetValue(key, out var font) && font.Generation == _generation)
        {
            font.LastUsedFrame = _frame;
            return font;
        }

        font?.Dispose();
        font = Load(bold ? _boldPath : _regularPath, size);
        font.LastUsedFrame = _frame;
        _fonts[key] = font;
        return font;
    }

    /// <summary>Once a frame: unloads fonts nobody drew with for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (key, font) in _fonts)
        {
            if (_frame - font.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                font.Dispose();
                _fonts.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            font.Dispose();
        }

        _fonts.Clear();
    }

    private LoadedFont Load(string? path, int size)
    {
        if (path is not null && !_failedFiles.Contains(path))
        {
            if (LoadedFont.FromFile(path, size, _codepointArray, _generation) is { } font)
            {
                return font;
            }

            _failedFiles.Add(path);
            _log.Warning($"font {path} did not load: interface text uses the built-in bitmap font");
        }

        return LoadedFont.BuiltIn(size, _generation);
    }
}
