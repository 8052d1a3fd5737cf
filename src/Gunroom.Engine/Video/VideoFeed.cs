using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Video;

/// <summary>
/// A running camera: a worker thread opens the grabber and decodes frame after frame, keeping only the newest;
/// the frame loop takes that one when it wants it, so it never waits on the camera and never uploads a frame
/// that a newer one has replaced. Three frame buffers at most are alive: shown, newest and being decoded.
/// </summary>
public sealed class VideoFeed
{
    private readonly IFrameGrabber _grabber;
    private readonly Logger _log;
    private readonly Lock _gate = new();
    private readonly Stack<RgbaImage> _spare = new();
    private RgbaImage? _newest;
    private volatile bool _stopping;
    private volatile bool _playing;
    private volatile string? _failure;
    private int _width;
    private int _height;
    private long _decoded;
    private Thread? _worker;

    public VideoFeed(string deviceName, IFrameGrabber grabber, Logger log)
    {
        ArgumentNullException.ThrowIfNull(grabber);
        ArgumentNullException.ThrowIfNull(log);
        DeviceName = deviceName;
        _grabber = grabber;
        _log = log;
    }

    public string DeviceName { get; }

    /// <summary>True from <see cref="Play"/> until it is stopped or the camera fails.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Why the feed stopped by itself (the camera could not be opened or stopped giving frames), else null.</summary>
    public string? Failure => _failure;

    /// <summary>The width of the last decoded frame; 0 until the first frame.</summary>
    public int Width => Volatile.Read(ref _width);

    public int Height => Volatile.Read(ref _height);

    public int VideoRotationAngle => _grabber.RotationAngle;

    /// <summary>Frames decoded so far, each counted once it is the newest.</summary>
    public long FramesDecoded => Interlocked.Read(ref _decoded);

    public void Play()
    {
        if (_worker is not null)
        {
            return;
        }

        _playing = true;
        _worker = new Thread(Run) { IsBackground = true, Name = "camera " + DeviceName };
        _worker.Start();
    }

    /// <summary>Stops at once without waiting for the camera; the worker closes it after its current read.</summary>
    public void Stop()
    {
        _stopping = true;
        _playing = false;
    }

    /// <summary>The newest frame since the last call, or null; hand the frame it replaces on screen to <see cref="Recycle"/>.</summary>
    public RgbaImage? TakeNewest()
    {
        lock (_gate)
        {
            var frame = _newest;
            _newest = null;
            return frame;
        }
    }

    /// <summary>Gives back a frame no longer shown, for the worker to decode into.</summary>
    public void Recycle(RgbaImage frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        lock (_gate)
        {
            if (_spare.Count < 2)
            {
                _spare.Push(frame);
            }
        }
    }

    private void Run()
    {
        try
        {
            if (_grabber.Open() is { } refused)
            {
                Fail($"camera \"{DeviceName}\" could not be opened: {refused}");
                return;
            }

            while (!_stopping)
            {
                RgbaImage? frame;
                lock (_gate)
                {
                    _spare.TryPop(out frame);
                }

                if (_grabber.Read(ref frame) is { } error)
                {
                    Fail($"camera \"{DeviceName}\" stopped giving pictures: {error}");
                    return;
                }

                Volatile.Write(ref _width, frame!.Width);
                Volatile.Write(ref _height, frame.Height);
                lock (_gate)
                {
                    if (_newest is { } replaced && _spare.Count < 2)
                    {
                        _spare.Push(replaced);
                    }

                    _newest = frame;
                }

                Interlocked.Increment(ref _decoded);
            }
        }
        catch (Exception e)
        {
            // A camera library that throws must not take the game with it.
            Fail($"camera \"{DeviceName}\" failed: {e.Message}");
        }
        finally
        {
            _grabber.Dispose();
        }
    }

    private void Fail(string message)
    {
        // Not playing before the failure shows, so a reader that sees the failure never sees it playing.
        _playing = false;
        if (!_stopping)
        {
            _failure = message;
            _log.Warning(message);
        }
    }
}
