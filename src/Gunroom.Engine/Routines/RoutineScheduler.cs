using System.Collections;
using Gunroom.Engine.Core;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Routines;

/// <summary>Steps every timed routine of a world: once per frame after the every-frame hooks, and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    /// <summary>How many finished delayed calls are kept for reuse.</summary>
    private const int MostSpares = 64;

    private readonly List<Routine> _routines = [];
    private readonly Stack<Routine> _spares = new();
    private readonly GameTime _time;
    private long _frame;
    private bool _inEndOfFramePhase;

    internal RoutineScheduler(GameTime time) => _time = time;

    /// <summary>Routines that have not finished.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body, string name)
    {
        var routine = new Routine(owner, body, name);
        _routines.Add(routine);
        routine.Advance(this);
        return routine;
    }

    /// <summary>
    /// Calls the method after <paramref name="delay"/> seconds of game time, then every <paramref name="repeat"/>
    /// seconds if that is positive. Nobody holds a handle to a delayed call, so a finished one is reused.
    /// </summary>
    internal void StartCall(Behaviour owner, string method, float delay, float repeat)
    {
        var call = _spares.Count > 0 ? _spares.Pop() : new Routine();
        call.BeginCall(owner, method, repeat);
        _routines.Add(call);
        if (delay > 0f)
        {
            WaitGameSeconds(call, delay);
        }
        else
        {
            call.Advance(this);
        }
    }

    internal void WaitGameSeconds(Routine routine, float seconds)
    {
        routine.WaitTarget = null;
        routine.Wait = RoutineWait.GameTime;
        routine.WaitUntilTime = _time.PreciseTime + seconds;
    }

    internal void SetWait(Routine routine, object? yielded)
    {
        routine.WaitTarget = null;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                routine.WaitUntilTime = CurrentFrame;
                break;
            case WaitForSeconds s:
                WaitGameSeconds(routine, s.Seconds);
                break;
            case WaitForSecondsRealtime s:
                routine.Wait = RoutineWait.RealTime;
                routine.WaitUntilTime = _time.PreciseUnscaledTime + s.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                routine.WaitUntilTime = _inEndOfFramePhase ? CurrentFrame + 1 : CurrentFrame;
                break;
            case WaitUntil w:
                routine.Wait = RoutineWait.Condition;
                routine.WaitTarget = w.Condition;
                break;
            case Routine other:
                routine.Wait = RoutineWait.OtherRoutine;
                routine.WaitTarget = other;
                break;
            case Task task:
                routine.Wait = RoutineWait.Task;
                routine.WaitTarget = task;
                break;
            default:
                // Anything else (a number, say) waits one frame.
                routine.Wait = RoutineWait.NextFrame;
                routine.WaitUntilTime = CurrentFrame;
                break;
        }
    }

    /// <summary>The frame a wait starts in; between frames, the one before the next to run.</summary>
    private long CurrentFrame => _time.InFrame ? _time.FrameCount : _time.FrameCount - 1;

    internal Action<Exception, string>? ReportException { get; set; }

    /// <summary>The frame phase after the every-frame hooks.</summary>
    internal void RunFramePhase(long frame)
    {
        _frame = frame;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && IsDue(r))
            {
                r.Advance(this);
            }
        }

        Compact();
    }

    /// <summary>The frame phase after drawing.</summary>
    internal void RunEndOfFramePhase(long frame)
    {
        _frame = frame;
        _inEndOfFramePhase = true;
        try
        {
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.IsRunning && r.Wait == RoutineWait.EndOfFrame && r.WaitUntilTime <= frame)
                {
                    r.Advance(this);
                }
            }
        }
        finally
        {
            _inEndOfFramePhase = false;
        }

        Compact();
    }

    private bool IsDue(Routine r) => r.Wait switch
    {
        RoutineWait.NextFrame => r.WaitUntilTime < _frame,
        RoutineWait.GameTime => _time.PreciseTime >= r.WaitUntilTime - 1e-9,
        RoutineWait.RealTime => _time.PreciseUnscaledTime >= r.WaitUntilTime - 1e-9,
        RoutineWait.EndOfFrame => false,
        RoutineWait.Condition => ((Func<bool>)r.WaitTarget!)(),
        RoutineWait.OtherRoutine => !((Routine)r.WaitTarget!).IsRunning,
        RoutineWait.Task => ((Task)r.WaitTarget!).IsCompleted,
        _ => true,
    };

    internal void Stop(Routine routine) => routine.Finish();

    /// <summary>Stops the running routines (or, with <paramref name="delayedCalls"/>, the delayed calls) of that name.</summary>
    internal void Stop(Behaviour owner, string name, bool delayedCalls = false)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.IsDelayedCall == delayedCalls && r.IsOwnedBy(owner) && r.Name == name)
            {
                r.Finish();
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.IsOwnedBy(owner))
            {
                r.Finish();
            }
        }
    }

    internal void StopDelayedCalls(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.IsDelayedCall && r.IsOwnedBy(owner))
            {
                r.Finish();
            }
        }
    }

    internal bool IsRunning(Behaviour owner, string name, bool delayedCalls = false)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.IsDelayedCall == delayedCalls && r.IsOwnedBy(owner) && r.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Names of the running routines of one behaviour (delayed calls excluded), for diagnostics.</summary>
    public IEnumerable<string> RunningNames(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && !r.IsDelayedCall && r.IsOwnedBy(owner))
            {
                yield return r.Name;
            }
        }
    }

    /// <summary>Drops finished routines, keeping the order of the rest; finished delayed calls become spares.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning)
            {
                _routines[kept++] = r;
            }
            else if (r.IsDelayedCall && _spares.Count < MostSpares)
            {
                r.Release();
                _spares.Push(r);
            }
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
