using Gunroom.PressToSoundBench;

// Measures press to sound end to end: a sound server of its own with a null sink clocked in real time, the
// sink's monitor captured, the Release game launched in a window with each sound output in turn, the pistol's
// trigger pulled with real key presses, and each shot's first sample found in the capture. The measuring path
// alone (a 1 ms playback stream's clicks) is measured in the same run.
var options = BenchOptions.Parse(args);
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("the press-to-sound benchmark needs a display: set DISPLAY or run it under xvfb-run");
    return 1;
}

var random = new Random(13);
using var server = SoundServer.Start();
using var capture = Capture.Start(server);
using var keys = new Keyboard();
Thread.Sleep(500);
const int Clicks = 30;
var loopback = Loopback.Measure(server, capture, Clicks, random);
Console.Error.WriteLine($"loopback: {Report.Summary(loopback)}");
var results = new List<LaunchResult>();
for (var launch = 1; launch <= options.Launches; launch++)
{
    foreach (var variant in launch % 2 == 1 ? options.Variants : options.Variants.Reverse())
    {
        try
        {
            var result = GameLaunch.Run(options, variant, server, capture, keys, random);
            results.Add(result);
            Console.Error.WriteLine($"launch {launch}/{options.Launches}, {variant.Label}: {Report.Summary(result.Latencies)}, {result.Missed} without sound");
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine($"launch {launch}/{options.Launches}, {variant.Label}: left out: {e.Message}");
        }
    }
}

Console.Out.WriteLine(Report.Table(options, loopback, Clicks, results));
return 0;
