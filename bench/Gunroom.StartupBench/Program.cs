using Gunroom.StartupBench;

// Launches the game's build the way a player does (a fresh data folder, the window at the size asked for, Enter
// pressed as soon as the continue prompt shows) beside a bare Raylib-cs window, several times in turn, and
// prints the medians: window shown, first frame, continue prompt, start menu, menu frame time, peak and settled
// resident memory.
var options = BenchOptions.Parse(args);
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("the start-up benchmark needs a display: set DISPLAY or run it under xvfb-run");
    return 1;
}

var bare = new List<LaunchResult>();
var game = new List<LaunchResult>();
var before = new List<LaunchResult>();
for (var run = 1; run <= options.Runs; run++)
{
    Measure("bare", run, () => Launch.Bare(options), bare);
    if (options.BeforeFolder is { } older)
    {
        Measure("before", run, () => Launch.Game(older, options), before);
    }

    Measure("game", run, () => Launch.Game(options.GameFolder, options), game);
}

Console.Out.WriteLine(Report.Table(options, bare, before, game));
return 0;

// A launch that fails (a timeout on a machine too busy to reach the menu) is told and left out of the medians.
void Measure(string what, int run, Func<LaunchResult> launch, List<LaunchResult> into)
{
    try
    {
        into.Add(launch());
        Console.Error.WriteLine(Report.Line(what, run, options, into[^1]));
    }
    catch (Exception e) when (e is TimeoutException or InvalidOperationException)
    {
        Console.Error.WriteLine($"run {run}/{options.Runs}, {what}: left out: {e.Message}");
    }
}
