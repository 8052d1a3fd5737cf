namespace Gunroom.Running;

/// <summary>What paces and shows the frames: the window, or nothing at a fixed step.</summary>
public interface IFrameSource : IDisposable
{
    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Reads the devices into the world's input feed; returns the seconds the coming frame covers.</summary>
    float BeginFrame();

    /// <summary>Shows the frame just drawn.</summary>
    void EndFrame();

    /// <summary>Saves the last frame as PNG.</summary>
    void SaveScreenshot(string path);
}
