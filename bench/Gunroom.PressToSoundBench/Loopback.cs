using System.Diagnostics;

namespace Gunroom.PressToSoundBench;

/// <summary>
/// The measuring path alone: clicks written to a playback stream of 1 ms latency on the same sink, timed from
/// the write to their onset in the capture. It bounds what the capture adds to every figure from above (it also
/// holds that stream's own queue and the server's hand-over).
/// </summary>
internal static class Loopback
{
    private const int ClickMs = 20;

    public static List<double> Measure(SoundServer server, Capture capture, int clicks, Random random)
    {
        var info = new ProcessStartInfo("pacat",
            ["--playback", "--raw", "--format=s16le", $"--rate={SoundServer.Rate}", "--channels=1", "--latency-msec=1", $"--device={SoundServer.Sink}"])
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in server.Environment)
        {
            info.Environment[name] = value;
        }

        using var player = Process.Start(info) ?? throw new InvalidOperationException("pacat did not start (apt-get install pulseaudio-utils)");
        player.ErrorDataReceived += static (_, _) => { };
        player.BeginErrorReadLine();
        var click = new byte[SoundServer.Rate * ClickMs / 1000 * 2];
        for (var i = 0; i < click.Length; i += 2)
        {
            // A full-scale square wave at 1.2 kHz: its first sample is already at the top.
            var high = i / 2 % 40 < 20;
            click[i] = high ? (byte)0xff : (byte)0x01;
            click[i + 1] = high ? (byte)0x7f : (byte)0x80;
        }

        var input = player.StandardInput.BaseStream;
        Thread.Sleep(500);
        var written = new List<double>();
        for (var n = 0; n < clicks; n++)
        {
            written.Add(Clock.Ms);
            input.Write(click);
            input.Flush();
            Thread.Sleep(random.Next(200, 400));
        }

        player.StandardInput.Close();
        player.WaitForExit();
        return [.. written.Select(at => Onsets.After(capture, at)).OfType<double>()];
    }
}
