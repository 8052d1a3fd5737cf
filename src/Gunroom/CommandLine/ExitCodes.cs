namespace Gunroom.CommandLine;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start: no display for the window, an unreadable data folder.</summary>
    public const int StartFailed = 1;

    public const int Usage = 2;

    /// <summary>A script named an object that no active touch area or interface element has.</summary>
    public const int UnknownName = 3;

    /// <summary>The script could not be read or one of its lines is malformed or cannot run.</summary>
    public const int ScriptError = 4;

    /// <summary>Game code threw while the run was automated.</summary>
    public const int GameException = 5;

    /// <summary>A dump, screenshot or sound file could not be written.</summary>
    public const int OutputFailed = 6;
}
