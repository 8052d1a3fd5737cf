/*
 * Reports a failed host call, building its message from a method and a reason when both are given.
 */
namespace Gunroom.Engine.Host;

/// <summary>A call into the platform host failed.</summary>
public sealed class PlatformCallException : Exception
{
    public PlatformCallException()
    {
    }

    public PlatformCallException(string message)
        : base(message)
    {
    }

    public PlatformCallException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public PlatformCallException(string method, string reason)
        : base($"Host call \"{method}\" failed: {reason}")
    {
        Method = method;
    }

    /// <summary>
    /// Stays null unless the constructor taking a method and a reason was used.
    /// </summary>
    public string? Method { get; }
}
