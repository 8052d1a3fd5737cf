using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Host;

/// <summary>
/// Runs the game with no platform host: every call is skipped (noted once per method), boolean queries answer
/// false, and number queries answer as an unrotated landscape screen would (the configuration's "orientation"
/// field landscape, everything else 0), so that the orientation detection runs to an answer.
/// </summary>
public sealed class OutsideDeviceHost : IPlatformHost
{
    private const string OrientationField = "orientation";
    private const int Landscape = 2;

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

    public void Call(string method) => Skip(method);

    public bool CallBool(string method)
    {
        Skip(method);
        return false;
    }

    public int CallInt(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var answer = method == OrientationField ? Landscape : 0;
        if (FirstTime(method))
        {
            log.Info($"Host query \"{method}\" answered {answer}: not running on the device");
        }

        return answer;
    }

    private void Skip(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (FirstTime(method))
        {
            log.Info($"Host call \"{method}\" skipped: not running on the device");
        }
    }

    private bool FirstTime(string method)
    {
        lock (gate)
        {
            return noted.Add(method);
        }
    }
}
