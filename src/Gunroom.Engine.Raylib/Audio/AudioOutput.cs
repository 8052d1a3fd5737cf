using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Platform;

namespace Gunroom.Engine.Raylib.Audio;

/// <summary>
/// Opens the first sound output that works in the chosen order: the sound server's short-queue stream, then
/// raylib's device, then silence. The log names the one in use and its queue.
/// </summary>
internal static class AudioOutput
{
    public static ISoundOutput? Open(Action<Span<float>> source, SoundOutputChoice choice, Logger log)
    {
        if (choice is SoundOutputChoice.Auto or SoundOutputChoice.Pulse)
        {
            if (PulseOutput.Open(source, log, out var problem) is { } pulse)
            {
                return Opened(pulse, log);
            }

            log.Info($"sound server stream not opened: {problem}");
        }

        if (choice is (SoundOutputChoice.Auto or SoundOutputChoice.Raylib) && RaylibStreamOutput.Open(source, log) is { } device)
        {
            return Opened(device, log);
        }

        log.Warning(choice == SoundOutputChoice.None ? "sound output off: running silent" : "no audio device: running silent");
        return null;
    }

    private static ISoundOutput Opened(ISoundOutput output, Logger log)
    {
        log.Info($"audio output: {output.Description}");
        return output;
    }
}
