/*
 * Checks how a sound bank is built and queried: lookup by name, progress while rendering, and
 * failure on a mismatched recipe. Lookups use the shared bank, while the loading tests render
 * small banks of their own.
 */
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Sounds;

public sealed class SoundBankTests
{
    [Fact]
    public void Bank_holds_every_recipe_by_name()
    {
        var bank = RenderedBank.Value;

        // The sequences are compared in order, so the bank must list its names sorted ordinally,
        // not in catalogue order.
        Assert.Equal(SoundCatalogue.All.Select(r => r.Name).Order(StringComparer.Ordinal), bank.Names);
        Assert.True(bank.TryGet(ClipNames.PistolShot, out var shot));
        Assert.Equal(ClipNames.PistolShot, shot.Name);
        Assert.False(bank.TryGet("no_such_clip", out _));
        Assert.Contains("no_such_clip", Assert.Throws<KeyNotFoundException>(() => bank.Get("no_such_clip")).Message);
    }

    [Fact]
    public async Task Loading_reports_rising_progress_and_ends_complete()
    {
        var recipes = SoundCatalogue.All.Where(r => r.Kind == SoundKind.Mechanics).ToArray();
        var load = SoundBank.StartRendering(recipes);
        var seen = new List<float>();
        // Polls while the load runs. A load that finishes at once leaves the list empty, which the
        // order check below accepts.
        while (!load.IsCompleted)
        {
            seen.Add(load.Progress);
            await Task.Delay(1);
        }

        var bank = await load.Completion;
        Assert.Equal(1f, load.Progress);
        Assert.Same(bank, load.Bank);
        // Sorting must change nothing, so values may repeat but not fall: 0, 0.5, 0.5 passes and
        // 0.5, 0.4 does not.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(recipes.Length, bank.Names.Count);
    }

    [Fact]
    public async Task A_recipe_that_names_its_clip_wrongly_fails_the_load()
    {
        // The recipe and the clip it returns disagree on the name; the error must name the recipe,
        // which is what a maintainer has to look for.
        var wrong = new SoundRecipe("expected", SoundKind.Interface, _ => new Engine.Audio.AudioClip("other", [0f]));

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => SoundBank.RenderAsync([wrong]));
        Assert.Contains("expected", error.Message);
    }

    [Fact]
    public void Recipe_names_say_what_they_are()
    {
        // Needs at least two characters, a letter first and no underscore last: "m4_shot" passes,
        // "a" and "rain_" fail.
        Assert.All(SoundCatalogue.All, r => Assert.Matches("^[a-z][a-z0-9_]*[a-z0-9]$", r.Name));
    }
}
