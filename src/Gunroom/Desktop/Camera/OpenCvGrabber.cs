using System.Diagnostics;
using System.Runtime.InteropServices;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Video;
using OpenCvSharp;

namespace Gunroom.Desktop.Camera;

/// <summary>
/// Reads a V4L2 camera, or a video file played in a loop at its own frame rate, through OpenCV, and turns each
/// frame into RGBA pixels. Runs on the feed's thread only.
/// </summary>
/// <param name="previous">The grabber that last had this camera: a device is opened only once that one let go.</param>
public sealed class OpenCvGrabber(string source, bool isFile, OpenCvGrabber? previous = null) : IFrameGrabber
{
    private const double FallbackFramesPerSecond = 30;

    /// <summary>How long a new grabber waits for the previous one to close the device, on the feed's thread.</summary>
    private static readonly TimeSpan HandOver = TimeSpan.FromSeconds(3);

    private readonly ManualResetEventSlim _closed = new();

    private readonly Stopwatch _clock = new();
    private VideoCapture? _capture;
    private Mat? _bgr;
    private Mat? _rgba;
    private double _frameSeconds;
    private long _frames;

    public int RotationAngle => 0;

    public string? Open()
    {
        // A feed stopped a moment ago may still be inside its last read; its device would answer "busy".
        previous?._closed.Wait(HandOver);
        try
        {
            _capture = isFile ? new VideoCapture(source) : new VideoCapture(source, VideoCaptureAPIs.V4L2);
            if (!_capture.IsOpened())
            {
                return isFile ? "the video file could not be read" : "the device did not open (busy, or gone)";
            }

            if (!isFile)
            {
                // Keep no backlog: the newest frame is the only one wanted.
                _capture.Set(VideoCaptureProperties.BufferSize, 1);
            }

            var fps = _capture.Fps;
            _frameSeconds = 1 / (fps is > 0 and < 240 ? fps : FallbackFramesPerSecond);
            _bgr = new Mat();
            _rgba = new Mat();
            _clock.Start();
            return null;
        }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException or BadImageFormatException)
        {
            return "the camera library could not be loaded (" + e.GetBaseException().Message + ")";
        }
    }

    public string? Read(ref RgbaImage? frame)
    {
        if (_capture is null || _bgr is null || _rgba is null)
        {
            return "not open";
        }

        if (!_capture.Read(_bgr) || _bgr.Empty())
        {
            if (!isFile || !_capture.Set(VideoCaptureProperties.PosFrames, 0) || !_capture.Read(_bgr) || _bgr.Empty())
            {
                return isFile ? "the video file gave no frame" : "no frame from the device";
            }
        }

        Cv2.CvtColor(_bgr, _rgba, _bgr.Channels() == 1 ? ColorConversionCodes.GRAY2RGBA : ColorConversionCodes.BGR2RGBA);
        var (width, height) = (_rgba.Width, _rgba.Height);
        if (frame is null || frame.Width != width || frame.Height != height)
        {
            frame = new RgbaImage(width, height, new byte[width * height * 4]);
        }

        var row = width * 4;
        for (var y = 0; y < height; y++)
        {
            Marshal.Copy(_rgba.Ptr(y), frame.Pixels, y * row, row);
        }

        if (isFile)
        {
            // A file is read far faster than it plays; hold each frame for its time.
            _frames++;
            var due = TimeSpan.FromSeconds(_frames * _frameSeconds) - _clock.Elapsed;
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }

        return null;
    }

    public void Dispose()
    {
        _capture?.Dispose();
        _bgr?.Dispose();
        _rgba?.Dispose();
        _closed.Set();
    }
}
