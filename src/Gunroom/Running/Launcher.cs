/*
 * Turns the launch options into one run and returns its exit code. Run opens the session, the
 * timings file and a frame source in that order, then hands them to GameRun. Each of these stages
 * catches its own expected exceptions, so such a failure prints a message and gives StartFailed or
 * OutputFailed. The nested using scopes close everything in reverse order.
 */
using Gunroom.CommandLine;
using Gunroom.Engine.Raylib.Platform;

namespace Gunroom.Running;

/// <summary>Opens the session and runs it headless or in the window.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        NativeHeap.Configure();
        if (!options.Headless && WindowFrames.DisplayProblem() is { } problem)
        {
            error.WriteLine($"Gunroom: {problem}.");
            error.WriteLine("Run with --headless to play without a window, e.g. with --script FILE or --frames N.");
            return ExitCodes.StartFailed;
        }

        // Registered before the session loads, so Ctrl+C during the start only sets a flag for the
        // frame loop instead of killing the process.
        using var stop = new StopSignal();
        GameSession session;
        try
        {
            session = GameSession.Open(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            error.WriteLine($"Gunroom: cannot start: {e.Message}");
            return ExitCodes.StartFailed;
        }

        using (session)
        {
            StartupTimings timings;
            try
            {
                timings = new StartupTimings(session.Log, options.TimingsPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Gunroom: {e.Message}");
                return ExitCodes.OutputFailed;
            }

            using var marks = timings;
            IFrameSource frames;
            try
            {
                frames = options.Headless ? Headless(session, options) : WindowFrames.Open(session, options);
            }
            catch (InvalidOperationException e)
            {
                error.WriteLine($"Gunroom: the window could not be opened: {e.Message}");
                return ExitCodes.StartFailed;
            }

            timings.Mark(StartupTimings.Window);
            try
            {
                // The frame source closes inside this try because closing can write a file: a
                // headless run saves its WAV there, and a failure becomes OutputFailed. It also
                // closes before the session, so the window size it stores is in the settings when
                // the session saves them.
                using (frames)
                {
                    return new GameRun(session, options, frames, stop, error, timings).Run();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Gunroom: {e.Message}");
                return ExitCodes.OutputFailed;
            }
        }
    }

    private static HeadlessFrames Headless(GameSession session, LaunchOptions options)
    {
        // The remembered window size is not read here, so without a size option a headless run is
        // laid out at 1280 by 720 whatever the settings hold.
        var size = options.Size ?? GameSession.DefaultWindowSize;
        session.World.Screen.Width = size.Width;
        session.World.Screen.Height = size.Height;
        return new HeadlessFrames(session.World, options.AudioOutPath);
    }
}
