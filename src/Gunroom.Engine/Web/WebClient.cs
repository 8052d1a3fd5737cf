using System.Globalization;
using System.Net;
using Gunroom.Engine.Storage;

namespace Gunroom.Engine.Web;

/// <summary>
/// Real requests over one shared <see cref="HttpClient"/>, and "file:" reads inside the data folder.
/// Every request has a deadline and a size cap; bodies are streamed and abandoned past the cap. Redirects are
/// followed here, a few at most, and only to http or https addresses (never from https down to http).
/// </summary>
public sealed class WebClient : IWebRequests
{
    public const int MaxRedirects = 5;

    private static readonly Lazy<HttpClient> SharedHttp = new(CreateHttpClient);

    private readonly HttpClient? ownHttp;
    private readonly DataFolder? dataFolder;

    /// <param name="dataFolder">The only folder "file:" addresses may read; null refuses them all.</param>
    /// <param name="http">A client to use instead of the shared one (its own timeout should be infinite).</param>
    public WebClient(DataFolder? dataFolder, WebLimits? limits = null, HttpClient? http = null)
    {
        this.dataFolder = dataFolder;
        Limits = limits ?? WebLimits.Default;
        ownHttp = http;
    }

    /// <summary>The shared client is made on first use: making it costs the start-up tens of milliseconds.</summary>
    private HttpClient Http => ownHttp ?? SharedHttp.Value;

    public WebLimits Limits { get; }

    public async Task<WebTextResult> GetTextAsync(string address)
    {
        var (bytes, charset, error) = await FetchAsync(address, Limits.MaxTextBytes).ConfigureAwait(false);
        return bytes is null ? WebTextResult.Failed(error!) : WebTextResult.Ok(WebResponses.DecodeText(bytes, charset));
    }

    public async Task<WebPictureResult> GetPictureAsync(string address)
    {
        var (bytes, _, error) = await FetchAsync(address, Limits.MaxPictureBytes).ConfigureAwait(false);
        return bytes is null ? WebPictureResult.Failed(error!) : WebResponses.ToPicture(bytes, Limits);
    }

    private static HttpClient CreateHttpClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AllowAutoRedirect = false,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Gunroom/1.0");
        return client;
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <returns>The first answer that is not a redirect, or null with the reason a redirect was refused.</returns>
    private async Task<(HttpResponseMessage? Response, string? Error)> GetFollowingRedirectsAsync(Uri uri, CancellationToken cancellation)
    {
        for (var hop = 0; ; hop++)
        {
            var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return (response, null);
            }

            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!WebAddress.IsHttp(next.OriginalString) || (uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps))
            {
                return (null, "redirect refused: " + next.OriginalString);
            }

            if (hop == MaxRedirects)
            {
                return (null, string.Create(CultureInfo.InvariantCulture, $"more than {MaxRedirects} redirects"));
            }

            uri = next;
        }
    }

    private async Task<(byte[]? Bytes, string? Charset, string? Error)> FetchAsync(string address, int cap)
    {
        if (string.IsNullOrEmpty(address))
        {
            return (null, null, "no address");
        }

        using var deadline = new CancellationTokenSource(Limits.Timeout);
        try
        {
            if (DataFileReader.IsFileAddress(address))
            {
                var (fileBytes, fileError) = await DataFileReader.ReadAsync(dataFolder, address, cap, deadline.Token)
                    .ConfigureAwait(false);
                return (fileBytes, null, fileError);
            }

            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                return (null, null, "only http, https and file: addresses are allowed: " + address);
            }

            var (answer, refusal) = await GetFollowingRedirectsAsync(uri, deadline.Token).ConfigureAwait(false);
            if (answer is null)
            {
                return (null, null, refusal);
            }

            using var response = answer;
            if (!response.IsSuccessStatusCode)
            {
                return (null, null, string.Create(
                    CultureInfo.InvariantCulture, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}"));
            }

            if (response.Content.Headers.ContentLength > cap)
            {
                return (null, null, WebResponses.TooLarge(cap));
            }

            var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                var bytes = await BoundedRead.ReadAsync(stream, cap, deadline.Token).ConfigureAwait(false);
                return bytes is null
                    ? (null, null, WebResponses.TooLarge(cap))
                    : (bytes, response.Content.Headers.ContentType?.CharSet, null);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return (null, null, WebResponses.TimedOut(Limits.Timeout));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return (null, null, e.Message);
        }
    }
}
