namespace Gunroom.Engine.Host;

/// <summary>
/// A host for tests and automation: records every call with the game time, answers boolean queries as told,
/// fails the methods it is told to fail, and lets a test post messages as the host would.
/// </summary>
public sealed class RecordingHost : IPlatformHost
{
    private readonly Lock gate = new();
    private readonly List<HostCall> calls = [];
    private readonly Dictionary<string, bool> answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <param name="clock">Reads the game time recorded with each call; null records 0.</param>
    public RecordingHost(Func<double>? clock = null)
    {
        Clock = clock;
    }

    public Func<double>? Clock { get; set; }

    public HostMessageQueue Messages { get; } = new();

    /// <summary>A copy of the calls so far, in order.</summary>
    public IReadOnlyList<HostCall> Calls
    {
        get
        {
            lock (gate)
            {
                return [.. calls];
            }
        }
    }

    /// <summary>What <see cref="CallBool"/> answers for the method (false until set).</summary>
    public void SetAnswer(string method, bool answer)
    {
        ArgumentNullException.ThrowIfNull(method);
        lock (gate)
        {
            answers[method] = answer;
        }
    }

    /// <summary>What <see cref="CallInt"/> answers for the method; a method never set fails as off the device.</summary>
    public void SetAnswer(string method, int answer)
    {
        ArgumentNullException.ThrowIfNull(method);
        lock (gate)
        {
            numbers[method] = answer;
        }
    }

    /// <summary>Makes calls of the method throw <see cref="PlatformCallException"/> (after being recorded), or stop doing so.</summary>
    public void SetFailing(string method, bool fail = true)
    {
        ArgumentNullException.ThrowIfNull(method);
        lock (gate)
        {
            if (fail)
            {
                failing.Add(method);
            }
            else
            {
                failing.Remove(method);
            }
        }
    }

    public void Post(string objectName, string method, string argument) => Messages.Post(objectName, method, argument);

    public IReadOnlyList<HostCall> CallsOf(string method) => [.. Calls.Where(call => call.Method == method)];

    public void ClearCalls()
    {
        lock (gate)
        {
            calls.Clear();
        }
    }

    public void Call(string method, string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        Record(method, argument);
    }

    public void Call(string method) => Record(method, null);

    public bool CallBool(string method)
    {
        Record(method, null);
        lock (gate)
        {
            return answers.GetValueOrDefault(method);
        }
    }

    public int CallInt(string method)
    {
        Record(method, null);
        lock (gate)
        {
            return numbers.TryGetValue(method, out var answer)
                ? answer
                : throw new PlatformCallException(method, "no answer set by the test");
        }
    }

    private void Record(string method, string? argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        var time = Clock?.Invoke() ?? 0;
        lock (gate)
        {
            calls.Add(new HostCall(method, argument, time));
            if (failing.Contains(method))
            {
                throw new PlatformCallException(method, "made to fail by the test");
            }
        }
    }
}
