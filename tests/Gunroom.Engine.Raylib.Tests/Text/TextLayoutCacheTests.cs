/*
 * Checks when TextLayoutCache hands back a stored layout and when it drops one. Add lays a text
 * out and stores the lines, TryGet finds them again under the same key, and EndFrame ages the
 * entries that were not asked for.
 */
using System.Text;
using Gunroom.Engine.Raylib.Text;

namespace Gunroom.Engine.Raylib.Tests.Text;

public sealed class TextLayoutCacheTests
{
    /// <summary>
    /// Ten pixels a character: "one two" is exactly 70 wide and fits, so "three" makes the second
    /// line.
    /// </summary>
    private static readonly Func<Rune, float> Advance = _ => 10f;

    [Fact]
    public void A_layout_is_reused_only_for_the_same_text_instance_width_wrap_and_font()
    {
        var cache = new TextLayoutCache();
        var text = "one two three";
        var lines = cache.Add(text, 70f, true, false, 18f, Advance);

        Assert.True(cache.TryGet(text, 70f, true, false, 18f, out var again));
        Assert.Same(lines, again);
        Assert.Equal(2, again.Length);

        // Equal characters in a new string: the text may have been set again, so it is laid out afresh.
        Assert.False(cache.TryGet(new string(text.AsSpan()), 70f, true, false, 18f, out _));
        // From here on each lookup changes one part of the key and keeps the text instance.
        Assert.False(cache.TryGet(text, 80f, true, false, 18f, out _));
        Assert.False(cache.TryGet(text, 70f, false, false, 18f, out _));
        Assert.False(cache.TryGet(text, 70f, true, true, 18f, out _));
        Assert.False(cache.TryGet(text, 70f, true, false, 20f, out _));
    }

    [Fact]
    public void Layouts_no_longer_drawn_are_dropped_and_drawn_ones_kept()
    {
        var cache = new TextLayoutCache();
        var (kept, gone) = ("kept", "gone");
        cache.Add(kept, 100f, true, false, 18f, Advance);
        cache.Add(gone, 100f, true, false, 18f, Advance);

        for (var frame = 0; frame < 300; frame++)
        {
            // The lookup is what counts as drawing, so it has to come before EndFrame in each
            // round.
            Assert.True(cache.TryGet(kept, 100f, true, false, 18f, out _));
            cache.EndFrame();
        }

        // 300 frames only needs to exceed the age at which unused entries go; "gone" was never
        // looked up in that time.
        Assert.Equal(1, cache.Count);
        Assert.False(cache.TryGet(gone, 100f, true, false, 18f, out _));
    }
}
