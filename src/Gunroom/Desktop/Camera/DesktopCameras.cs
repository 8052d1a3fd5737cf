using System.Globalization;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Video;

namespace Gunroom.Desktop.Camera;

/// <summary>
/// The machine's cameras: on Linux the V4L2 capture devices listed under /sys/class/video4linux (the first node
/// of each, so one entry per camera), named by their card name and device. A camera whose name marks it as
/// facing the user (front, user, integrated, built-in, internal) is front-facing; when none does, the first is.
/// Elsewhere, or instead, a video file can stand in as the one front-facing camera.
/// </summary>
public sealed class DesktopCameras : IVideoDevices
{
    public const string LinuxDeviceList = "/sys/class/video4linux";

    private static readonly string[] UserFacingWords = ["front", "user", "integrated", "built-in", "internal"];

    private readonly Func<IReadOnlyList<(string Name, string Source)>> _find;
    private readonly bool _files;
    private readonly Logger _log;
    private readonly Dictionary<string, OpenCvGrabber> _lastGrabber = new(StringComparer.Ordinal);
    private Dictionary<string, string> _sources = [];

    private DesktopCameras(Func<IReadOnlyList<(string Name, string Source)>> find, bool files, Logger log)
    {
        _find = find;
        _files = files;
        _log = log;
    }

    /// <summary>The V4L2 devices of a Linux machine (none elsewhere).</summary>
    public static DesktopCameras ForThisMachine(Logger log, string deviceList = LinuxDeviceList) =>
        new(() => OperatingSystem.IsLinux() ? V4l2Devices(deviceList, log) : [], files: false, log);

    /// <summary>A video file, looped, as the only camera.</summary>
    public static DesktopCameras FromVideoFile(string path, Logger log)
    {
        var full = Path.GetFullPath(path);
        return new(() => [("video file " + Path.GetFileName(full), full)], files: true, log);
    }

    public IReadOnlyList<VideoDevice> List()
    {
        var found = _find();
        _sources = found.ToDictionary(d => d.Name, d => d.Source, StringComparer.Ordinal);
        var anyUserFacing = found.Any(d => IsUserFacing(d.Name));
        return [.. found.Select((d, i) => new VideoDevice(d.Name, anyUserFacing ? IsUserFacing(d.Name) : i == 0))];
    }

    public IFrameGrabber Create(string name)
    {
        if (!_sources.TryGetValue(name, out var source))
        {
            _log.Warning($"no camera named \"{name}\" is known; listing the cameras again may find it");
            source = name;
        }

        var grabber = new OpenCvGrabber(source, _files, _lastGrabber.GetValueOrDefault(source));
        _lastGrabber[source] = grabber;
        return grabber;
    }

    private static bool IsUserFacing(string name) =>
        UserFacingWords.Any(word => name.Contains(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>One entry per camera: "card name (/dev/videoN)", in device-number order.</summary>
    public static IReadOnlyList<(string Name, string Source)> V4l2Devices(string deviceList, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (!Directory.Exists(deviceList))
            {
                return [];
            }

            var devices = new List<(int Number, string Name, string Source)>();
            foreach (var node in Directory.EnumerateDirectories(deviceList, "video*"))
            {
                var id = Path.GetFileName(node);
                if (!int.TryParse(id.AsSpan("video".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                    || ReadLine(node, "index") is { } index && index != "0")
                {
                    // Further nodes of a camera carry its metadata, not its picture.
                    continue;
                }

                var card = ReadLine(node, "name") ?? id;
                devices.Add((number, $"{card} (/dev/{id})", "/dev/" + id));
            }

            return [.. devices.OrderBy(d => d.Number).Select(d => (d.Name, d.Source))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"could not list the cameras in {deviceList}: {e.Message}");
            return [];
        }
    }

    private static string? ReadLine(string folder, string file)
    {
        var path = Path.Join(folder, file);
        return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
    }
}
