namespace Gunroom.Engine.Host;

/// <summary>
/// The platform host the game runs inside: calls by method name with one text argument or none, a boolean query, and
/// the messages the host sends back to named scene objects, drained by the world once per frame.
/// A call that fails throws <see cref="PlatformCallException"/>; the caller's operation ends there.
/// </summary>
public interface IPlatformHost
{
    /// <summary>Messages from the host, posted from any thread.</summary>
    HostMessageQueue Messages { get; }

    void Call(string method, string argument);

    /// <summary>A call of a method that takes no argument; the host would not match it given one.</summary>
    void Call(string method);

    bool CallBool(string method);

    /// <summary>A whole-number query (display rotation, configuration fields); hosts that offer none fail it.</summary>
    int CallInt(string method) => throw new PlatformCallException(method, "this host answers no number queries");
}
