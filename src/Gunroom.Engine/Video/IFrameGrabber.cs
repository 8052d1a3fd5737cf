using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Video;

/// <summary>
/// Reads one camera's frames. Every call comes from the feed's worker thread, one at a time; a read may block
/// until the camera has the next frame.
/// </summary>
public interface IFrameGrabber : IDisposable
{
    /// <summary>Degrees the picture must be turned to stand upright.</summary>
    int RotationAngle { get; }

    /// <returns>Null when the camera is open, else why it could not be opened (busy, gone, no library).</returns>
    string? Open();

    /// <summary>
    /// Decodes the next frame into <paramref name="frame"/>, replacing it with a new image when it is null or of
    /// another size. Returns null on success, else why no frame came (the camera was unplugged, say).
    /// </summary>
    string? Read(ref RgbaImage? frame);
}
