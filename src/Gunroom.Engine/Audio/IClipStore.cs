namespace Gunroom.Engine.Audio;

/// <summary>Somewhere to keep rendered clips' samples other than the managed heap.</summary>
public interface IClipStore
{
    /// <summary>
    /// The same clip over a stored copy of its samples, or the clip itself when they could not be stored.
    /// Safe on any thread.
    /// </summary>
    AudioClip Keep(AudioClip clip);
}
