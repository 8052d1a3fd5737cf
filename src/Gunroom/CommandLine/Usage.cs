/*
 * Holds the help text as one constant. It is written by hand and not built from the parser or
 * ExitCodes, so a change to an option, a default or an exit code has to be repeated here.
 */
namespace Gunroom.CommandLine;

public static class Usage
{
    /// <summary>
    /// In a raw string the indentation of the closing quotes is removed from each line, so the text
    /// starts at the left margin. A line of text indented less than those quotes does not compile.
    /// </summary>
    public const string Text = """
        Gunroom: a firearm-handling simulator.

        Usage: Gunroom [options]

          --data-dir DIR       keep settings and the log in DIR instead of the user's data folder
          --seed N             seed the game's random numbers (a whole number)
          --size WxH           window size in pixels, e.g. 1280x720 (remembered for the next start)
          --fullscreen         start in fullscreen (F11 or Alt+Enter switches while running)
          --headless           run without a window at a fixed step of 1/60 s
          --script FILE        follow the automation script in FILE, then quit
          --dump FILE          write the game state as JSON to FILE when the run ends
          --screenshot FILE    save a PNG of the last frame to FILE when the run ends (windowed only)
          --audio-out FILE     render the sound into a 16-bit WAV file (headless only)
          --sound-output NAME  auto (default: the sound server, else raylib's device), pulse, raylib or none
          --frames N           stop after N frames
          --camera FILE        play the video FILE, looped, as the machine's only (front) camera
          --timings FILE       write the start-up moments (first frame, menu, menu frame time) to FILE as JSON lines
          --help               show this text

        Exit codes: 0 done, 1 could not start, 2 bad command line, 3 a script named an unknown object,
        4 script error, 5 the game threw while automated, 6 an output file could not be written.
        """;
}
