using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Logging;
using Raylib_cs;

namespace Gunroom.Engine.Raylib.Audio;

/// <summary>
/// Raylib's sound device, fed by pulling stereo float blocks from a source on raylib's audio thread, one device
/// period (about 10 ms) at a time. The native library queues three such periods, which cannot be changed from here.
/// </summary>
internal sealed unsafe class RaylibStreamOutput : ISoundOutput
{
    // The native callback cannot carry state, so the one open output is reached through statics.
    private static Action<Span<float>>? s_source;
    private static Logger? s_log;
    private static int s_failed;

    private readonly AudioStream _stream;

    private RaylibStreamOutput(AudioStream stream) => _stream = stream;

    public string Description =>
        $"raylib device stream, {AudioFormat.SampleRate} Hz stereo, queue about 30 ms (the native library's three periods of 10 ms)";

    /// <summary>Opens the default device; null when there is none.</summary>
    public static RaylibStreamOutput? Open(Action<Span<float>> source, Logger log)
    {
        AlsaQuiet.While(RaylibApi.InitAudioDevice);
        if (!RaylibApi.IsAudioDeviceReady())
        {
            return null;
        }

        s_log = log;
        s_failed = 0;
        Volatile.Write(ref s_source, source);
        var stream = RaylibApi.LoadAudioStream(AudioFormat.SampleRate, 32, AudioFormat.Channels);
        RaylibApi.SetAudioStreamCallback(stream, &Fill);
        RaylibApi.PlayAudioStream(stream);
        return new RaylibStreamOutput(stream);
    }

    public void Dispose()
    {
        RaylibApi.StopAudioStream(_stream);
        Volatile.Write(ref s_source, null);
        RaylibApi.UnloadAudioStream(_stream);
        RaylibApi.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, (int)frames * AudioFormat.Channels);
        var source = Volatile.Read(ref s_source);
        if (source is null || Volatile.Read(ref s_failed) != 0)
        {
            block.Clear();
            return;
        }

        try
        {
            source(block);
        }
#pragma warning disable CA1031 // an exception escaping a native callback ends the process
        catch (Exception e)
#pragma warning restore CA1031
        {
            block.Clear();
            Volatile.Write(ref s_failed, 1);
            s_log?.Error($"audio source failed, sound stops: {e.GetType().Name}: {e.Message}");
        }
    }
}
