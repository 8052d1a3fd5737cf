using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick of the start-up benchmark: a bare Raylib-cs program that opens a window, draws frames of a
// cleared background and reports, as the game does with --timings, when its window and first frame were shown
// and its median frame time. It then idles until it is ended, so its memory can be read.
var size = args.Length > 0 ? args[0].Split('x') : ["1920", "1080"];
var width = int.Parse(size[0], CultureInfo.InvariantCulture);
var height = int.Parse(size[1], CultureInfo.InvariantCulture);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(width, height, "bare window");
Mark("window");

const int WarmUp = 60;
const int Measured = 300;
var frames = new List<double>(Measured);
var last = Stopwatch.GetTimestamp();
for (var frame = 0; frame < WarmUp + Measured && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 31, 34, 255));
    Raylib.EndDrawing();
    var now = Stopwatch.GetTimestamp();
    if (frame == 0)
    {
        Mark("first-frame");
    }
    else if (frame > WarmUp)
    {
        frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
    }

    last = now;
}

frames.Sort();
Mark("menu-frame", frames.Count > 0 ? frames[frames.Count / 2] : 0);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 31, 34, 255));
    Raylib.EndDrawing();
    Thread.Sleep(15);
}

Raylib.CloseWindow();

static void Mark(string name, double? milliseconds = null)
{
    var unixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
    var extra = milliseconds is { } ms ? string.Create(CultureInfo.InvariantCulture, $",\"milliseconds\":{ms:0.000}") : "";
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"mark\":\"{name}\",\"unixMs\":{unixMs:0.000}{extra}}}"));
    Console.Out.Flush();
}
