/*
 * Checks how a method is called by name on a scene object, and how messages posted by the host
 * reach one. SendMessage acts during the call, on the behaviours of the object that have the
 * method. A host post waits in the host until the world's next Step. Receivers note their calls in
 * lists or properties, and failures are looked up in the world's LogMemory.
 */
using System.Collections;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Messaging;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Messaging;

public sealed class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Ping() => Calls.Add("Ping");

        /// <summary>
        /// Private on purpose: a message must find a method whatever its access level.
        /// </summary>
        private void Count(int n) => Calls.Add("Count " + n);

        /// <summary>
        /// The test sends the int 2 to this float parameter, so the argument has to be converted
        /// for the call to succeed.
        /// </summary>
        public void Scale(float f) => Calls.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public IEnumerator Later()
        {
            // Nothing is recorded before this yield, so a mark proves that the routine was really
            // started and then resumed by a later step.
            yield return null;
            Calls.Add("Later");
        }
    }

    private sealed class Other : Behaviour
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;
    }

    private static (World, SceneObject, Receiver, Other) Build()
    {
        var world = new World(1);
        var obj = new SceneObject("clip");
        var receiver = obj.AddComponent<Receiver>();
        var other = obj.AddComponent<Other>();
        world.Add(obj);
        world.Step(0.01f);
        return (world, obj, receiver, other);
    }

    [Fact]
    public void AMessageReachesEveryBehaviourWithThatMethod()
    {
        var (_, obj, receiver, other) = Build();
        obj.SendMessage("Ping");
        obj.SendMessage("Count", 3);
        obj.SendMessage("Scale", 2);
        Assert.Equal(["Ping", "Count 3", "Scale 2"], receiver.Calls);
        // Other has neither Count nor Scale, so it takes part in the first message alone.
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void AMissingReceiverIsAnErrorUnlessNotRequired()
    {
        var (world, obj, _, _) = Build();
        // The optional send has to come first. The log keeps its lines, so after the required send
        // an error naming "Nothing" would already be there.
        obj.SendMessage("Nothing", SendOptions.DontRequireReceiver);
        Assert.False(world.LogMemory.Contains(LogLevel.Error, "Nothing"));
        obj.SendMessage("Nothing");
        Assert.True(world.LogMemory.Contains(LogLevel.Error, "SendMessage Nothing has no receiver"));
    }

    [Fact]
    public void ARoutineMethodIsStartedAndAnInactiveObjectHearsNothing()
    {
        var (world, obj, receiver, _) = Build();
        obj.SendMessage("Later");
        world.Step(0.01f);
        Assert.Equal(["Later"], receiver.Calls);

        obj.SetActive(false);
        // Receiver does have Ping, so the unchanged list shows that the inactive object blocked
        // the call, not that a method was missing.
        obj.SendMessage("Ping", SendOptions.DontRequireReceiver);
        Assert.Equal(["Later"], receiver.Calls);
    }
}

public sealed class HostMessageTests
{
    private sealed class Activity : Behaviour
    {
        public string? Reply { get; private set; }

        public void GivePremissionToCameraFromAS(string answer) => Reply = answer;
    }

    [Fact]
    public void HostMessagesReachTheNamedObjectAtTheStartOfTheNextFrame()
    {
        var world = new World(1);
        var host = new Gunroom.Engine.Host.RecordingHost(() => world.Time.PreciseTime);
        world.Host = host;
        var activity = new SceneObject("start_init").AddComponent<Activity>();
        world.Add(activity.SceneObject);
        host.Post("start_init", "GivePremissionToCameraFromAS", "true");
        // No object has this name. The post must end in a warning that quotes the name and must
        // not keep the other message from arriving.
        host.Post("nobody", "Anything", "");
        // Posting only queues the message; the reply appears once the world has stepped.
        Assert.Null(activity.Reply);
        world.Step(0.01f);
        Assert.Equal("true", activity.Reply);
        Assert.True(world.LogMemory.Contains(Gunroom.Engine.Logging.LogLevel.Warning, "\"nobody\""));
    }
}
