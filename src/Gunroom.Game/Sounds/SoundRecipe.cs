using Gunroom.Engine.Audio;

namespace Gunroom.Game.Sounds;

/// <summary>How to make one clip. Rendering is deterministic: the clip's name seeds its random source.</summary>
/// <param name="Name">The bank name of the clip.</param>
/// <param name="Kind">What the clip is for.</param>
/// <param name="Make">Builds the clip from its name.</param>
/// <param name="Cost">Rough relative render cost, so long jobs start first and progress moves evenly.</param>
public sealed record SoundRecipe(string Name, SoundKind Kind, Func<string, AudioClip> Make, float Cost = 1f)
{
    /// <summary>The clip, levelled to its kind's place in the mix.</summary>
    public AudioClip Render() => LoudnessPlan.Level(Make(Name), Kind);
}
