using Gunroom.CommandLine;

namespace Gunroom.Automation;

/// <summary>A script that cannot be read or run; <see cref="ExitCode"/> is what the run ends with.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException()
    {
    }

    public ScriptException(string message)
        : base(message)
    {
    }

    public ScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public ScriptException(string message, int exitCode)
        : base(message)
    {
        ExitCode = exitCode;
    }

    public int ExitCode { get; } = ExitCodes.ScriptError;
}
