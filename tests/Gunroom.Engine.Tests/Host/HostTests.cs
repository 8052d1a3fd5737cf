using Gunroom.Engine.Host;
using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Tests.Host;

public sealed class HostTests
{
    [Fact]
    public void Outside_the_device_every_call_is_skipped_queries_answer_an_unrotated_landscape_screen_and_each_is_noted_once()
    {
        var memory = new MemoryLogSink();
        IPlatformHost host = new OutsideDeviceHost(new Logger(memory));

        host.Call("Vibrate", string.Empty);
        host.Call("Vibrate", string.Empty);
        host.Call("Flash", string.Empty);
        var permission = host.CallBool("HasCameraaPremission");
        // The rotation query answers 0 and the orientation query 2, so code that asks gets usable
        // values without a device.
        int[] numbers = [host.CallInt("getRotation"), host.CallInt("orientation"), host.CallInt("orientation")];

        Assert.False(permission);
        Assert.Equal([0, 2, 2], numbers);
        // Seven calls leave five notes: the repeated "Vibrate" and "orientation" are logged the
        // first time only, which keeps frequent calls from flooding the log.
        Assert.Equal(
            ["Host call \"Vibrate\" skipped: not running on the device",
             "Host call \"Flash\" skipped: not running on the device",
             "Host call \"HasCameraaPremission\" skipped: not running on the device",
             "Host query \"getRotation\" answered 0: not running on the device",
             "Host query \"orientation\" answered 2: not running on the device"],
            memory.Entries.Select(e => e.Text));
        Assert.All(memory.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
        Assert.False(host.Messages.TryDequeue(out _));
    }

    [Fact]
    public void The_recording_host_records_calls_with_the_game_time_and_answers_as_told()
    {
        var now = 1.0;
        // The lambda reads the variable at each call, so assigning 2.5 later moves the clock of
        // the host.
        var host = new RecordingHost(() => now);
        host.SetAnswer("HasCameraaPremission", true);

        host.Call("callFlurry_single", "Oruzje_klik:Pistol");
        now = 2.5;
        var permission = host.CallBool("HasCameraaPremission");
        // A method without a set answer returns false instead of throwing.
        var other = host.CallBool("SomethingElse");

        Assert.True(permission);
        Assert.False(other);
        Assert.Equal(
            [new HostCall("callFlurry_single", "Oruzje_klik:Pistol", 1.0), new HostCall("HasCameraaPremission", null, 2.5), new HostCall("SomethingElse", null, 2.5)],
            host.Calls);
        Assert.Single(host.CallsOf("callFlurry_single"));
    }

    [Fact]
    public void A_failing_method_is_recorded_and_then_throws()
    {
        var host = new RecordingHost();
        host.SetFailing("Vibrate");

        var failure = Assert.Throws<PlatformCallException>(() => host.Call("Vibrate", string.Empty));
        // The failure is tied to the method name, so other calls go through meanwhile.
        host.Call("Flash", string.Empty);
        host.SetFailing("Vibrate", fail: false);
        host.Call("Vibrate", string.Empty);

        Assert.Equal("Vibrate", failure.Method);
        // The failing call is in the list as well: recording comes before the throw, so a test can
        // still see the attempt.
        Assert.Equal(["Vibrate", "Flash", "Vibrate"], host.Calls.Select(c => c.Method));
    }

    [Fact]
    public void Messages_posted_by_the_host_come_out_in_order()
    {
        var host = new RecordingHost();
        host.Post("LoadScene", "nastaviContinueIzAS", string.Empty);
        host.Post("_init_menu", "GivePremissionToCameraFromAS", "true");

        Assert.Equal(2, host.Messages.Count);
        Assert.True(host.Messages.TryDequeue(out var first));
        Assert.True(host.Messages.TryDequeue(out var second));
        // An empty queue answers false at once, so a loop can drain it without checking the count
        // first.
        Assert.False(host.Messages.TryDequeue(out _));
        Assert.Equal(new HostMessage("LoadScene", "nastaviContinueIzAS", string.Empty), first);
        Assert.Equal(new HostMessage("_init_menu", "GivePremissionToCameraFromAS", "true"), second);
    }

    [Fact]
    public void Messages_posted_from_many_threads_are_all_delivered_once()
    {
        var queue = new HostMessageQueue();
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // Thread number and counter together make each message unique, which is what lets
                // the set below detect duplicates.
                queue.Post("obj" + thread, "m", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        });

        var seen = new HashSet<(string, string)>();
        // Parallel.For returns only after the posting is finished, so an empty queue here really
        // means the end.
        while (queue.TryDequeue(out var message))
        {
            Assert.True(seen.Add((message.ObjectName, message.Argument)));
        }

        // Eight threads times 1000 messages; a smaller count would mean some were lost.
        Assert.Equal(8000, seen.Count);
    }
}
