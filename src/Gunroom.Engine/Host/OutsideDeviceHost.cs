using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Host;

/// <summary>Runs the game with no platform host: every call is skipped (noted once per method), queries answer false.</summary>
public sealed class OutsideDeviceHost : IPlatformHost
{
    private readonly Logger log;
    private readonly HashSet<string> noted = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public OutsideDeviceHost(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public HostMessageQueue Messages { get; } = new();

    public void Call(string method, string argument) => Skip(method);

    public bool CallBool(string method)
    {
        Skip(method);
        return false;
    }

    private void Skip(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        bool first;
        lock (gate)
        {
            first = noted.Add(method);
        }

        if (first)
        {
            log.Info($"Host call \"{method}\" skipped: not running on the device");
        }
    }
}
