namespace Gunroom.Engine.Video;

/// <summary>The cameras of the machine; the executable supplies them, tests a synthetic source.</summary>
public interface IVideoDevices
{
    /// <summary>The cameras there are now, in the system's order; a failing look-up gives none.</summary>
    IReadOnlyList<VideoDevice> List();

    /// <summary>A grabber for the named camera, not yet opened; the feed opens and reads it on its own thread.</summary>
    IFrameGrabber Create(string name);
}
