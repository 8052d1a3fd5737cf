using System.Collections.Concurrent;

namespace Gunroom.Engine.Host;

/// <summary>Messages posted by the host on any thread, taken in order by the world on the game thread.</summary>
public sealed class HostMessageQueue
{
    private readonly ConcurrentQueue<HostMessage> queue = new();

    public int Count => queue.Count;

    public void Post(string objectName, string method, string argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(argument);
        queue.Enqueue(new HostMessage(objectName, method, argument));
    }

    public bool TryDequeue(out HostMessage message) => queue.TryDequeue(out message);
}
