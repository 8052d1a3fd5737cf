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
    bare.Add(Launch.Bare(options));
    if (options.BeforeFolder is { } older)
    {
        before.Add(Launch.Game(older, options));
        Console.Error.WriteLine(Report.Line("before", run, options, before[^1]));
    }

    game.Add(Launch.Game(options.GameFolder, options));
    Console.Error.WriteLine(Report.Line("game", run, options, game[^1]));
}

Console.Out.WriteLine(Report.Table(options, bare, before, game));
return 0;
