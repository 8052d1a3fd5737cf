using System.Runtime.InteropServices;

namespace Gunroom.Engine.Raylib.Audio;

/// <summary>The few calls of the PulseAudio simple API that a blocking playback stream needs.</summary>
internal static unsafe partial class PulseSimple
{
    private const string Library = "libpulse-simple.so.0";
    private const string CoreLibrary = "libpulse.so.0";

    public const int FormatFloat32Le = 5;
    public const int DirectionPlayback = 1;

    /// <summary>"Let the server choose" for a field of <see cref="BufferAttr"/>.</summary>
    public const uint ServerDefault = uint.MaxValue;

    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>Sizes in bytes. For playback: the target fill (the latency), the fill before playing starts, and the least the server asks for at a time.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttr
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    [LibraryImport(Library, EntryPoint = "pa_simple_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint New(string? server, string name, int direction, string? device, string streamName,
        in SampleSpec spec, nint channelMap, in BufferAttr attributes, out int error);

    [LibraryImport(Library, EntryPoint = "pa_simple_write")]
    public static partial int Write(nint stream, void* data, nuint bytes, out int error);

    /// <summary>What <see cref="GetLatency"/> returns when it fails.</summary>
    public const ulong NoLatency = ulong.MaxValue;

    /// <summary>Microseconds until what was written last is heard: the stream's queue and the sink's.</summary>
    [LibraryImport(Library, EntryPoint = "pa_simple_get_latency")]
    public static partial ulong GetLatency(nint stream, out int error);

    [LibraryImport(Library, EntryPoint = "pa_simple_free")]
    public static partial void Free(nint stream);

    [LibraryImport(CoreLibrary, EntryPoint = "pa_strerror")]
    private static partial nint StrError(int error);

    public static string Describe(int error) =>
        Marshal.PtrToStringUTF8(StrError(error)) ?? $"error {error}";
}
