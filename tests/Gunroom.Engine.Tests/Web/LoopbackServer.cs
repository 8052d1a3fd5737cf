/*
 * Gives client tests real sockets to talk to, inside the test process. The constructor picks a
 * port, starts listening and launches ServeAsync, which accepts requests in a loop and hands each
 * one to HandleAsync on its own task. HandleAsync finds the handler by path, runs it with the
 * stopping token and then closes or aborts the response. The static methods are building blocks
 * for such handlers. Dispose cancels the token, which frees handlers that would otherwise wait
 * forever, and closes the listener to end the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gunroom.Engine.Tests.Web;

/// <summary>An HTTP server on the loopback interface that answers each path with a handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// Keyed by path without the query. Request tasks read it concurrently, so it must not change
    /// once the server runs.
    /// </summary>
    private readonly Dictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> handlers;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task serving;
    /// <summary>
    /// Lets Dispose run twice, as when a test stops the server midway and its clean-up does so
    /// again.
    /// </summary>
    private bool disposed;

    public LoopbackServer(Dictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> handlers)
    {
        this.handlers = handlers;
        var port = FreePort();
        BaseAddress = $"http://127.0.0.1:{port}";
        // HttpListener demands a prefix that ends in a slash; BaseAddress has none, so tests can
        // append "/path".
        listener.Prefixes.Add(BaseAddress + "/");
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

    public static async Task Send(HttpListenerResponse response, byte[] body, string type)
    {
        response.ContentType = type;
        // A declared length lets the client judge the size before it reads the body.
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }

    /// <summary>
    /// Sets only the code; HandleAsync closes the response, which sends it without a body.
    /// </summary>
    public static Task Status(HttpListenerResponse response, HttpStatusCode status)
    {
        response.StatusCode = (int)status;
        return Task.CompletedTask;
    }

    /// <summary>A redirect to any address, file: and javascript: included.</summary>
    public static Task Redirect(HttpListenerResponse response, string location)
    {
        response.StatusCode = (int)HttpStatusCode.Found;
        response.RedirectLocation = location;
        return Task.CompletedTask;
    }

    /// <summary>A chunked body of <paramref name="length"/> bytes that starts like <paramref name="head"/>.</summary>
    public static async Task Stream(HttpListenerResponse response, byte[] head, long length, CancellationToken token)
    {
        // Chunked transfer announces no total, so the client learns the size only by counting what
        // it reads.
        response.SendChunked = true;
        await response.OutputStream.WriteAsync(head, token);
        var chunk = Enumerable.Repeat((byte)'x', 64 * 1024).ToArray();
        // The head counts towards the length and the last chunk is trimmed. With a length of
        // 262145 and a head of 145 bytes, 262000 remain: three chunks of 65536 and one of 65392.
        for (long sent = head.Length; sent < length; sent += chunk.Length)
        {
            await response.OutputStream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)), token);
        }
    }

    /// <summary>A few bytes every tenth of a second, never ending.</summary>
    public static async Task Trickle(HttpListenerResponse response, CancellationToken token)
    {
        response.SendChunked = true;
        var piece = Encoding.UTF8.GetBytes("still coming ");
        while (true)
        {
            await response.OutputStream.WriteAsync(piece, token);
            // Unflushed, the small pieces could wait in a buffer and the client would see a silent
            // server, not a slow one.
            await response.OutputStream.FlushAsync(token);
            await Task.Delay(100, token);
        }
    }

    /// <summary>Takes the request and never answers.</summary>
    public static Task Silent(HttpListenerResponse response, CancellationToken token) =>
        Task.Delay(Timeout.Infinite, token);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Cancelling comes first so that handlers stop and the loop condition turns false; closing
        // then makes the pending GetContextAsync throw, which ServeAsync takes as its end.
        stopping.Cancel();
        listener.Close();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends with the listener.
        }

        stopping.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is released on return so that the
        // HttpListener can bind the same number.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a slow or endless answer does not hold up the next request.
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            if (handlers.TryGetValue(context.Request.Url!.AbsolutePath, out var handler))
            {
                await handler(response, stopping.Token);
            }
            else
            {
                response.StatusCode = 404;
            }

            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // Reached on shutdown or when the client hangs up midway. Both are normal here, so the
            // connection is dropped and the unawaited task does not fault.
            response.Abort();
        }
    }
}
