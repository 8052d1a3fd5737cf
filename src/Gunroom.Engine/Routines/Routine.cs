using System.Collections;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Routines;

/// <summary>A running timed routine: the handle that starts, stops and can be waited on.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body, string name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    /// <summary>A handle for a routine that was refused: it never runs and is not running.</summary>
    internal static Routine NotStarted(Behaviour owner, IEnumerator body, string name)
    {
        var routine = new Routine(owner, body, name);
        routine.Finish();
        return routine;
    }

    public Behaviour Owner { get; }

    /// <summary>The method the routine runs.</summary>
    public string Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal RoutineWait Wait;

    internal double WaitUntilTime;

    internal object? WaitTarget;

    internal void Finish()
    {
        IsRunning = false;
        _stack.Clear();
        WaitTarget = null;
    }

    /// <summary>Runs the routine until it waits or ends; nested enumerators run inline.</summary>
    internal void Advance(RoutineScheduler scheduler)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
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
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            scheduler.SetWait(this, yielded);
            return;
        }

        Finish();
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
