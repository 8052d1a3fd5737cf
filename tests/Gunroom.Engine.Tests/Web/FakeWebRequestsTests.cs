/*
 * Pins down the fake web layer, where answers are registered per address and then requested
 * through GetTextAsync and GetPictureAsync, the calls WebClient has too. The tests hold it to the
 * client's rules for pictures, size caps and file addresses, so code tested against the fake meets
 * the same kinds of error. Holding and ReleaseAll control when an answer is made.
 */
using Gunroom.Engine.Storage;
using Gunroom.Engine.Tests.Storage;
using Gunroom.Engine.Web;

namespace Gunroom.Engine.Tests.Web;

public sealed class FakeWebRequestsTests
{
    [Fact]
    public async Task Routes_answer_with_or_without_the_query_and_unknown_addresses_are_not_found()
    {
        var web = new FakeWebRequests();
        web.SetText("http://banners.test/app.txt", "x=com.example.game");
        // An exact address wins over the route without a query: ?q=1 gets this answer, while
        // ?q=57.3 has no route of its own and falls back to /app.txt.
        web.SetText("http://banners.test/app.txt?q=1", "exact");

        Assert.Equal("x=com.example.game", (await web.GetTextAsync("http://banners.test/app.txt?q=57.3")).Text);
        Assert.Equal("exact", (await web.GetTextAsync("http://banners.test/app.txt?q=1")).Text);
        Assert.Equal(FakeWebRequests.NotFound, (await web.GetTextAsync("http://banners.test/other.txt")).Error);
        // Requests are logged in order with their query, including the one that found no route.
        Assert.Equal(
            ["http://banners.test/app.txt?q=57.3", "http://banners.test/app.txt?q=1", "http://banners.test/other.txt"],
            web.Requests);
    }

    [Fact]
    public async Task Pictures_are_checked_like_real_ones()
    {
        var web = new FakeWebRequests();
        web.SetBytes("http://banners.test/1.png", TestPictures.Green300x200);
        // Registered bytes still go through the PNG check, so a page under a .png address becomes
        // an error.
        web.SetBytes("http://banners.test/2.png", "<html>"u8.ToArray());
        web.SetError("http://banners.test/3.png", "HTTP 500 Internal Server Error");

        Assert.Equal(200, (await web.GetPictureAsync("http://banners.test/1.png")).Picture?.Height);
        Assert.Equal("not a PNG picture", (await web.GetPictureAsync("http://banners.test/2.png")).Error);
        Assert.Equal("HTTP 500 Internal Server Error", (await web.GetPictureAsync("http://banners.test/3.png")).Error);
    }

    [Fact]
    public async Task Held_answers_wait_for_release_and_are_made_then()
    {
        using var dir = new TempDirectory();
        var folder = new DataFolder(dir.Path);
        var web = new FakeWebRequests(folder) { Holding = true };
        folder.WriteBytes("Com1.png", TestPictures.Green300x200);

        // The file exists when the request starts and is gone before the release. "File not found"
        // can only come out if the answer is worked out at release and not at the call.
        var pending = web.GetPictureAsync(folder.FileAddress("Com1.png"));
        folder.Delete("Com1.png");

        Assert.False(pending.IsCompleted);
        web.ReleaseAll();
        Assert.StartsWith("file not found", (await pending).Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task File_addresses_need_the_data_folder()
    {
        using var dir = new TempDirectory();
        var folder = new DataFolder(dir.Path);
        folder.WriteBytes("Com1.png", TestPictures.Green300x200);

        Assert.True((await new FakeWebRequests(folder).GetPictureAsync(folder.FileAddress("Com1.png"))).Succeeded);
        // Without a data folder the fake has nothing to resolve a file: address against, so even
        // an existing file gives an error.
        Assert.NotNull((await new FakeWebRequests().GetPictureAsync(folder.FileAddress("Com1.png"))).Error);
    }

    [Fact]
    public async Task Size_caps_apply_to_fake_answers()
    {
        var web = new FakeWebRequests(limits: new WebLimits { MaxTextBytes = 4 });
        web.SetText("http://t/a", "12345");

        // Five ASCII characters are five bytes, one past the cap, and the message names the
        // configured limit.
        Assert.Equal("response larger than 4 bytes", (await web.GetTextAsync("http://t/a")).Error);
    }
}
