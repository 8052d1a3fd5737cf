namespace Gunroom.Game.Scene;

/// <summary>
/// A fire selector or safety on "lock" whose zoom-lock option moves the weapon to its own zoom position; the zoom
/// button then puts the drag holder back first.
/// </summary>
public interface IZoomLock
{
    bool zoomLock { get; }
}
