using Gunroom.Engine.Art;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Raylib.Platform;

/// <summary>How the desktop window is opened and what feeds it.</summary>
public sealed record PlatformOptions
{
    public string Title { get; init; } = "Gunroom";

    public WindowPlacement Placement { get; init; } = WindowPlacement.Default;

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to hold the loop to; 0 leaves it to vsync. Tests cap it to spare the software renderer.</summary>
    public int FrameRateCap { get; init; }

    /// <summary>The content folder; the window icon is read from art/ui/window_icon.png under it when present.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>A PNG for the window icon in place of the one under <see cref="ContentRoot"/>.</summary>
    public string? IconPath { get; init; }

    /// <summary>Where vector pictures are rasterised; without one they are not drawn.</summary>
    public IArtSource? Art { get; init; }

    /// <summary>
    /// Run on a worker while the window opens: the draw list of the first frame, laid out at the placement's size
    /// (or null). Its pictures and fonts are made beside the window opening, so the first frame need not wait
    /// for them. The window is not yet open: nothing may touch it.
    /// </summary>
    public Func<RenderQueue?>? WhileOpening { get; init; }

    /// <summary>
    /// Completes when the drawings the first frame must show are read (the loading screen's frame): the first
    /// frame waits for it, then for the pictures of read drawings, for a moment at most.
    /// </summary>
    public Task? FirstDrawings { get; init; }

    /// <summary>Fills interleaved stereo float blocks at <see cref="Audio.AudioFormat.SampleRate"/>; called on the audio thread.</summary>
    public Action<Span<float>>? AudioSource { get; init; }

    /// <summary>Which sound output <see cref="AudioSource"/> feeds.</summary>
    public SoundOutputChoice SoundOutput { get; init; }
}
