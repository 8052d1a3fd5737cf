using System.Text;
using Gunroom.Engine.Storage;

namespace Gunroom.Engine.Web;

/// <summary>
/// Requests answered from a table, for tests. An address is looked up as given, then without its query
/// ("?q=..."), so routes need not guess cache-busting numbers; unknown addresses answer "HTTP 404 Not Found".
/// "file:" addresses read the data folder, if one is given, under the same rules as <see cref="WebClient"/>.
/// While <see cref="Holding"/> is set, answers wait until <see cref="ReleaseAll"/>.
/// </summary>
public sealed class FakeWebRequests : IWebRequests
{
    public const string NotFound = "HTTP 404 Not Found";

    private readonly Lock gate = new();
    private readonly Dictionary<string, Route> routes = new(StringComparer.Ordinal);
    private readonly List<string> requests = [];
    private readonly List<Action> held = [];
    private readonly DataFolder? dataFolder;

    public FakeWebRequests(DataFolder? dataFolder = null, WebLimits? limits = null)
    {
        this.dataFolder = dataFolder;
        Limits = limits ?? WebLimits.Default;
    }

    public WebLimits Limits { get; }

    /// <summary>When true, requests stay pending until <see cref="ReleaseAll"/>.</summary>
    public bool Holding { get; set; }

    /// <summary>Every address requested so far, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (gate)
            {
                return [.. requests];
            }
        }
    }

    public void SetText(string address, string text) => SetBytes(address, Encoding.UTF8.GetBytes(text));

    /// <summary>Answers with these bytes; a picture request still checks that they are a PNG file.</summary>
    public void SetBytes(string address, byte[] bytes) => AddRoute(address, new Route(bytes, null));

    public void SetError(string address, string error) => AddRoute(address, new Route(null, error));

    public void Remove(string address)
    {
        lock (gate)
        {
            routes.Remove(address);
        }
    }

    /// <summary>Completes every held request.</summary>
    public void ReleaseAll()
    {
        Action[] release;
        lock (gate)
        {
            release = [.. held];
            held.Clear();
        }

        foreach (var complete in release)
        {
            complete();
        }
    }

    public Task<WebTextResult> GetTextAsync(string address) =>
        Answer(address, Limits.MaxTextBytes, bytes => WebTextResult.Ok(WebResponses.DecodeText(bytes, null)), WebTextResult.Failed);

    public Task<WebPictureResult> GetPictureAsync(string address) =>
        Answer(address, Limits.MaxPictureBytes, bytes => WebResponses.ToPicture(bytes, Limits), WebPictureResult.Failed);

    private void AddRoute(string address, Route route)
    {
        ArgumentNullException.ThrowIfNull(address);
        lock (gate)
        {
            routes[address] = route;
        }
    }

    private Task<T> Answer<T>(string address, int cap, Func<byte[], T> success, Func<string, T> failure)
    {
        address ??= string.Empty;
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Complete() => source.SetResult(Produce(address, cap, success, failure));
        lock (gate)
        {
            requests.Add(address);
            if (Holding)
            {
                held.Add(Complete);
                return source.Task;
            }
        }

        Complete();
        return source.Task;
    }

    private T Produce<T>(string address, int cap, Func<byte[], T> success, Func<string, T> failure)
    {
        if (DataFileReader.IsFileAddress(address))
        {
            var (bytes, error) = DataFileReader.ReadAsync(dataFolder, address, cap, CancellationToken.None).GetAwaiter().GetResult();
            return bytes is null ? failure(error!) : success(bytes);
        }

        var route = Lookup(address);
        return route.Bytes is null ? failure(route.Error ?? NotFound)
            : route.Bytes.Length > cap ? failure(WebResponses.TooLarge(cap))
            : success(route.Bytes);
    }

    private Route Lookup(string address)
    {
        lock (gate)
        {
            if (routes.TryGetValue(address, out var route))
            {
                return route;
            }

            var query = address.IndexOf('?', StringComparison.Ordinal);
            return query >= 0 && routes.TryGetValue(address[..query], out route) ? route : new Route(null, NotFound);
        }
    }

    private sealed record Route(byte[]? Bytes, string? Error);
}
