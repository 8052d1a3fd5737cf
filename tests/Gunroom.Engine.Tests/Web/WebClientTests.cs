/*
 * Runs WebClient against a LoopbackServer and a temporary data folder, covering decoding, size
 * caps, deadlines, redirects, picture checks and the addresses it accepts. The constructor maps
 * paths to handlers, and a path without one answers 404. Failures are expected back as a result
 * with Error set and not as exceptions, so many tests compare the message word for word. The time
 * limit depends on the subject: Steady for ordinary answers, Quick for deadlines, and separate
 * clients where the caps are tested.
 */
using System.Net;
using System.Text;
using Gunroom.Engine.Storage;
using Gunroom.Engine.Tests.Storage;
using Gunroom.Engine.Web;
using static Gunroom.Engine.Tests.Web.LoopbackServer;
using WebClient = Gunroom.Engine.Web.WebClient;

namespace Gunroom.Engine.Tests.Web;

public sealed class WebClientTests : IDisposable
{
    /// <summary>
    /// Far below the ten seconds of /slow.txt, and the source of the "0.4 s" in the timeout
    /// message.
    /// </summary>
    private static readonly WebLimits Quick = new() { Timeout = TimeSpan.FromMilliseconds(400) };

    // Generous, so a loaded machine does not turn a normal answer into a timeout.
    private static readonly WebLimits Steady = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly TempDirectory dir = new();
    private readonly DataFolder folder;
    private readonly LoopbackServer server;
    private readonly WebClient client;

    public WebClientTests()
    {
        // The data folder is the temporary directory itself, so a file beside that directory
        // counts as outside.
        folder = new DataFolder(dir.Path);
        // The query plays no part in the lookup. Handlers that run long, such as /endless.png and
        // /slow.txt, take the token so that disposing the server ends them.
        server = new LoopbackServer(new()
        {
            ["/feed.txt"] = (r, _) => Send(r, "Word=com.example.game\n"u8.ToArray(), "text/plain; charset=utf-8"),
            ["/bom.txt"] = (r, _) => Send(r, [0xEF, 0xBB, 0xBF, .. "a=b"u8], "text/plain"),
            ["/latin1.txt"] = (r, _) => Send(r, [(byte)'c', 0xE9], "text/plain; charset=iso-8859-1"),
            ["/exact.txt"] = (r, _) => Send(r, Filled(WebLimits.Default.MaxTextBytes), "text/plain"),
            ["/big.txt"] = (r, token) => Stream(r, TestPictures.Green300x200, WebLimits.Default.MaxTextBytes + 1, token),
            ["/endless.png"] = (r, token) => Stream(r, TestPictures.Green300x200, long.MaxValue, token),
            ["/declared.png"] = (r, token) => Declared(r, WebLimits.Default.MaxPictureBytes + 1L, token),
            ["/slow.txt"] = async (r, token) => await Task.Delay(TimeSpan.FromSeconds(10), token),
            ["/slow-body.txt"] = (r, token) => Trickle(r, token),
            ["/picture.png"] = (r, _) => Send(r, TestPictures.Green300x200, "image/png"),
            ["/wide.png"] = (r, _) => Send(r, TestPictures.Wide9000x10, "image/png"),
            ["/square.png"] = (r, _) => Send(r, TestPictures.Square8000, "image/png"),
            ["/page.png"] = (r, _) => Send(r, "<html>Not here</html>"u8.ToArray(), "image/png"),
            ["/gone"] = (r, _) => Status(r, HttpStatusCode.Gone),
            ["/to-file"] = (r, _) => Redirect(r, "file:///etc/hostname"),
            ["/to-picture"] = (r, _) => Redirect(r, "/picture.png"),
            ["/to-script"] = (r, _) => Redirect(r, "javascript:alert(1)"),
            ["/loop"] = (r, _) => Redirect(r, "/loop"),
        });
        client = new WebClient(folder, Steady);
    }

    public void Dispose()
    {
        server.Dispose();
        dir.Dispose();
    }

    [Fact]
    public async Task A_text_comes_back_whole_with_its_line_break()
    {
        var result = await client.GetTextAsync(server.BaseAddress + "/feed.txt?q=42.5");

        Assert.Null(result.Error);
        // Nothing is trimmed: the caller gets the line break just as the server sent it.
        Assert.Equal("Word=com.example.game\n", result.Text);
    }

    /// <summary>
    /// The bytes EF BB BF mark UTF-8 and must not appear in the text. In the second case a lone
    /// 0xE9 is not valid UTF-8, so it gives é only when the declared iso-8859-1 is honoured.
    /// </summary>
    [Theory]
    [InlineData("/bom.txt", "a=b")]
    [InlineData("/latin1.txt", "cé")]
    public async Task Text_is_decoded_by_its_byte_order_mark_or_declared_character_set(string path, string expected)
    {
        Assert.Equal(expected, (await client.GetTextAsync(server.BaseAddress + path)).Text);
    }

    [Fact]
    public async Task A_text_of_exactly_the_cap_is_accepted()
    {
        var result = await new WebClient(folder).GetTextAsync(server.BaseAddress + "/exact.txt");

        Assert.True(result.Succeeded, result.Error);
        // The body is plain ASCII, so the number of characters equals the number of bytes sent,
        // and the cap itself still passes.
        Assert.Equal(WebLimits.Default.MaxTextBytes, result.Text.Length);
    }

    /// <summary>
    /// Three ways past the cap. /big.txt is one byte over, 262145 against 262144, with no declared
    /// length; /endless.png keeps sending; /declared.png announces one byte too many but sends only
    /// a small picture, so there the error has to come from the declared length.
    /// </summary>
    [Theory]
    [InlineData("/big.txt", false, "response larger than 262144 bytes")]
    [InlineData("/endless.png", true, "response larger than 4194304 bytes")]
    [InlineData("/declared.png", true, "response larger than 4194304 bytes")]
    public async Task A_body_past_the_cap_is_cut_off_with_an_error(string path, bool picture, string error)
    {
        // Twenty seconds outlasts the ten-second stall of /declared.png and leaves time to read
        // four megabytes, so a timeout does not hide the cap error.
        var generous = new WebClient(folder, new WebLimits { Timeout = TimeSpan.FromSeconds(20) });
        var address = server.BaseAddress + path;

        var actual = picture ? (await generous.GetPictureAsync(address)).Error : (await generous.GetTextAsync(address)).Error;

        Assert.Equal(error, actual);
    }

    /// <summary>
    /// /slow.txt sends nothing for ten seconds, while /slow-body.txt answers at once and then adds
    /// a few bytes every 100 ms. The second shows that the deadline covers the whole body and is
    /// not restarted by each piece.
    /// </summary>
    [Theory]
    [InlineData("/slow.txt")]
    [InlineData("/slow-body.txt")]
    public async Task A_request_past_its_deadline_fails_with_a_timeout(string path)
    {
        var started = DateTime.UtcNow;

        var result = await new WebClient(folder, Quick).GetTextAsync(server.BaseAddress + path);

        Assert.Equal("timed out after 0.4 s", result.Error);
        // Pieces that arrived before the deadline are not handed out as a partial text.
        Assert.Equal(string.Empty, result.Text);
        // Loose enough for a busy machine, yet half of what /slow.txt would need to finish.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task A_picture_comes_back_with_the_size_from_its_header()
    {
        var result = await client.GetPictureAsync(server.BaseAddress + "/picture.png?q=3");

        Assert.Null(result.Error);
        Assert.Equal((300, 200), (result.Picture!.Width, result.Picture.Height));
        Assert.Equal(TestPictures.Green300x200, result.Picture.Bytes);
    }

    /// <summary>
    /// /page.png is sent as image/png, so its refusal must come from the bytes. 9000x10 is only
    /// 90000 pixels but breaks the side limit of 8192, while 8000x8000 keeps to that limit and has
    /// 64000000 pixels, past 16777216.
    /// </summary>
    [Theory]
    [InlineData("/page.png", "not a PNG picture")]
    [InlineData("/wide.png", "picture of 9000x10 is larger than 8192 pixels a side")]
    [InlineData("/square.png", "picture of 8000x8000 has more than 16777216 pixels")]
    [InlineData("/missing.png", "HTTP 404 Not Found")]
    [InlineData("/gone", "HTTP 410 Gone")]
    public async Task A_bad_picture_answer_is_an_error(string path, string error)
    {
        var result = await client.GetPictureAsync(server.BaseAddress + path);

        Assert.Equal(error, result.Error);
        Assert.Null(result.Picture);
    }

    [Fact]
    public async Task A_redirect_to_http_is_followed()
    {
        // The location sent is the relative "/picture.png", which has to be resolved against the
        // requested address.
        var followed = await client.GetPictureAsync(server.BaseAddress + "/to-picture");

        Assert.Equal(300, followed.Picture?.Width);
    }

    /// <summary>
    /// The redirect target is judged by its own scheme, and the message names it. /loop leads back
    /// to itself, so only the count of redirects ends it.
    /// </summary>
    [Theory]
    [InlineData("/to-file", "redirect refused: file:///etc/hostname")]
    [InlineData("/to-script", "redirect refused: javascript:alert(1)")]
    [InlineData("/loop", "more than 5 redirects")]
    public async Task A_redirect_elsewhere_or_without_end_is_an_error(string path, string error)
    {
        Assert.Equal(error, (await client.GetTextAsync(server.BaseAddress + path)).Error);
    }

    [Fact]
    public async Task A_server_that_is_not_there_is_an_error()
    {
        var address = server.BaseAddress;
        // The class's own Dispose calls this again afterwards, which LoopbackServer allows.
        server.Dispose();

        var result = await client.GetTextAsync(address + "/feed.txt");

        // The wording of a refused connection can differ between systems, so the test asks only
        // that there is an error.
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    /// <summary>
    /// Covers an empty address, one that does not parse, two other schemes and a bare path. On
    /// Unix, .NET parses "/etc/hostname" as an absolute file: URI, so that one is not caught by a
    /// failed parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/feed.txt")]
    [InlineData("data:text/plain,hello")]
    [InlineData("/etc/hostname")]
    public async Task Other_addresses_are_refused(string address)
    {
        var text = await client.GetTextAsync(address);
        var picture = await client.GetPictureAsync(address);

        Assert.NotNull(text.Error);
        Assert.NotNull(picture.Error);
    }

    [Fact]
    public async Task A_file_of_the_data_folder_is_read_back_by_its_file_address()
    {
        folder.WriteBytes("Com1.png", TestPictures.Green300x200);
        folder.WriteBytes("link.txt", "https://example.org/x\n"u8);

        // Addresses made by DataFolder go through the same two calls as web addresses, and the
        // server takes no part.
        var picture = await client.GetPictureAsync(folder.FileAddress("Com1.png"));
        var text = await client.GetTextAsync(folder.FileAddress("link.txt"));

        Assert.Equal(300, picture.Picture?.Width);
        Assert.Equal("https://example.org/x\n", text.Text);
    }

    [Fact]
    public async Task A_missing_data_file_is_an_error()
    {
        var result = await client.GetPictureAsync(folder.FileAddress("Com7.png"));

        Assert.StartsWith("file not found", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task File_addresses_outside_the_data_folder_are_refused()
    {
        // A sibling whose name begins with the data folder's own, such as "x-outside.png" beside
        // "x". A check by plain text prefix would take it for a file inside the folder.
        var outside = Path.Join(Path.GetDirectoryName(dir.Path), Path.GetFileName(dir.Path) + "-outside.png");
        // The file exists and holds a good picture, so the refusal cannot be blamed on a missing
        // file or bad content.
        await File.WriteAllBytesAsync(outside, TestPictures.Green300x200);
        try
        {
            foreach (var address in new[]
            {
                "file:" + outside,
                "file://" + outside,
                "file:" + dir.Path + "/../" + Path.GetFileName(outside),
                "file:" + dir.Path,
                "file:relative.png",
            })
            {
                var result = await client.GetPictureAsync(address);
                Assert.True(result.Error == "file address outside the data folder", address + ": " + result.Error);
            }

            // Without a data folder even a well-formed file: address has nothing to resolve
            // against and must give an error.
            Assert.NotNull((await new WebClient(null).GetPictureAsync("file:" + outside)).Error);
        }
        finally
        {
            // The file lies beside the temporary directory, so disposing that directory would
            // leave it behind.
            File.Delete(outside);
        }
    }

    private static byte[] Filled(int length) => Enumerable.Repeat((byte)'x', length).ToArray();

    /// <summary>
    /// Announces more bytes than it sends, then holds the connection open so that the response does
    /// not end before the client has judged the declared length.
    /// </summary>
    private static async Task Declared(HttpListenerResponse response, long length, CancellationToken token)
    {
        response.ContentLength64 = length;
        await response.OutputStream.WriteAsync(TestPictures.Green300x200, token);
        await Task.Delay(TimeSpan.FromSeconds(10), token);
    }
}
