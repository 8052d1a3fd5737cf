using Gunroom.Engine.Rendering;
using Gunroom.Engine.Video;

namespace Gunroom.Game.Tests.Device;

/// <summary>How a synthetic camera behaves.</summary>
public sealed record CameraBehaviour
{
    public int Width { get; init; } = 640;

    public int Height { get; init; } = 480;

    public int Rotation { get; init; }

    /// <summary>Refuses to open with this reason (a busy camera).</summary>
    public string? Refusal { get; init; }

    /// <summary>Stops giving frames after this many (an unplugged camera).</summary>
    public int? FailAfter { get; init; }

    /// <summary>Each frame waits for <see cref="SyntheticGrabber.Release"/> instead of coming at once.</summary>
    public bool Stepped { get; init; }
}

/// <summary>Cameras that paint generated frames through the same feed as real ones: frame n has red value n.</summary>
internal sealed class SyntheticCameras(params (VideoDevice Device, CameraBehaviour Behaviour)[] cameras) : IVideoDevices
{
    public List<SyntheticGrabber> Grabbers { get; } = [];

    public IReadOnlyList<VideoDevice> List() => [.. cameras.Select(c => c.Device)];

    public IFrameGrabber Create(string name)
    {
        var grabber = new SyntheticGrabber(cameras.Single(c => c.Device.Name == name).Behaviour);
        Grabbers.Add(grabber);
        return grabber;
    }
}

internal sealed class SyntheticGrabber(CameraBehaviour behaviour) : IFrameGrabber
{
    private readonly SemaphoreSlim _release = new(0);
    private int _produced;
    private int _disposed;

    public int RotationAngle => behaviour.Rotation;

    /// <summary>Frames decoded so far.</summary>
    public int Produced => Volatile.Read(ref _produced);

    public bool Disposed => Volatile.Read(ref _disposed) == 1;

    /// <summary>Lets a stepped camera give <paramref name="frames"/> more frames.</summary>
    public void Release(int frames) => _release.Release(frames);

    public string? Open() => behaviour.Refusal;

    public string? Read(ref RgbaImage? frame)
    {
        if (behaviour.FailAfter is { } last && Produced >= last)
        {
            return "the device was unplugged";
        }

        if (behaviour.Stepped)
        {
            if (!_release.Wait(TimeSpan.FromSeconds(10)))
            {
                return "no frame released";
            }
        }
        else
        {
            Thread.Sleep(2);
        }

        if (frame is null || frame.Width != behaviour.Width || frame.Height != behaviour.Height)
        {
            frame = new RgbaImage(behaviour.Width, behaviour.Height, new byte[behaviour.Width * behaviour.Height * 4]);
        }

        var number = Produced + 1;
        var pixels = frame.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)number;
            pixels[i + 1] = (byte)(i / 4 % behaviour.Width * 255 / behaviour.Width);
            pixels[i + 2] = 90;
            pixels[i + 3] = 255;
        }

        Interlocked.Increment(ref _produced);
        return null;
    }

    public void Dispose()
    {
        Volatile.Write(ref _disposed, 1);
        _release.Release(1);
    }
}
