using System.Collections;
using Gunroom.Engine.Messaging;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Routines;

/// <summary>A running timed routine: the handle that starts, stops and can be waited on.</summary>
public sealed class Routine
{
    private Behaviour? _owner;
    private IEnumerator? _body;

    /// <summary>Routines the body yielded, innermost on top; made only when one nests.</summary>
    private Stack<IEnumerator>? _nested;

    /// <summary>For a delayed call: the seconds between repeats, or 0 to call once.</summary>
    private float _repeat;

    internal Routine(Behaviour owner, IEnumerator body, string name)
    {
        _owner = owner;
        _body = body;
        Name = name;
    }

    /// <summary>An empty routine for the scheduler's spares, made ready by <see cref="BeginCall"/>.</summary>
    internal Routine()
    {
        Name = string.Empty;
        IsRunning = false;
    }

    /// <summary>A handle for a routine that was refused: it never runs and is not running.</summary>
    internal static Routine NotStarted(Behaviour owner, IEnumerator body, string name)
    {
        var routine = new Routine(owner, body, name);
        routine.Finish();
        return routine;
    }

    public Behaviour Owner => _owner ?? throw new InvalidOperationException("a spare routine has no owner");

    /// <summary>The method the routine runs.</summary>
    public string Name { get; private set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>A call of a method by name after a delay (and maybe again and again), not a routine body.</summary>
    internal bool IsDelayedCall { get; private set; }

    internal RoutineWait Wait;

    internal double WaitUntilTime;

    internal object? WaitTarget;

    internal bool IsOwnedBy(Behaviour owner) => ReferenceEquals(_owner, owner);

    /// <summary>Makes a spare routine the delayed call of <paramref name="method"/>; no handle to it is ever given out.</summary>
    internal void BeginCall(Behaviour owner, string method, float repeat)
    {
        _owner = owner;
        Name = method;
        _repeat = repeat;
        IsDelayedCall = true;
        IsRunning = true;
    }

    internal void Finish()
    {
        IsRunning = false;
        _body = null;
        _nested?.Clear();
        WaitTarget = null;
    }

    /// <summary>Lets go of everything a finished routine held, before it waits among the spares.</summary>
    internal void Release()
    {
        _owner = null;
        Name = string.Empty;
    }

    /// <summary>Runs the routine until it waits or ends; nested enumerators run inline.</summary>
    internal void Advance(RoutineScheduler scheduler)
    {
        if (IsDelayedCall)
        {
            Call(scheduler);
            return;
        }

        while (IsRunning)
        {
            var top = _nested is { Count: > 0 } ? _nested.Peek() : _body;
            if (top is null)
            {
                break;
            }

            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Finish();
                scheduler.ReportException?.Invoke(e, $"routine {Name} of {Owner.GetType().Name}");
                return;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                if (_nested is { Count: > 0 })
                {
                    _nested.Pop();
                }
                else
                {
                    _body = null;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (_nested ??= new Stack<IEnumerator>(2)).Push(nested);
                continue;
            }

            scheduler.SetWait(this, yielded);
            return;
        }

        Finish();
    }

    private void Call(RoutineScheduler scheduler)
    {
        var owner = Owner;
        try
        {
            if (!MessageDispatcher.TryInvoke(owner, Name, null, hasArgument: false))
            {
                owner.World?.Log.Error($"Invoke: {owner.GetType().Name} has no method {Name}");
                Finish();
                return;
            }
        }
        catch (Exception e)
        {
            Finish();
            scheduler.ReportException?.Invoke(e, $"delayed call {Name} of {owner.GetType().Name}");
            return;
        }

        if (!IsRunning)
        {
            return;
        }

        if (_repeat > 0f)
        {
            scheduler.WaitGameSeconds(this, _repeat);
        }
        else
        {
            Finish();
        }
    }
}

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Condition,
    OtherRoutine,
    Task,
}
