using System.Collections;
using Gunroom.Engine.Core;
using Gunroom.Engine.Input;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Routines;

namespace Gunroom.Engine.Scene;

/// <summary>
/// Game logic attached to a scene object. The world calls the hooks in the order written down in
/// <see cref="World.Step"/>; pointer hooks run on objects with a touch area or a user-interface element.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether the enable hook has run more recently than the disable hook.</summary>
    internal bool LiveEnabled { get; set; }

    protected World W => World ?? throw new InvalidOperationException($"{this} is not in a world");

    protected GameTime Time => W.Time;

    protected GameRandom Random => W.Random;

    protected InputState Input => W.Input;

    protected Logger Log => W.Log;

    /// <summary>Once, when the object first becomes active in a world.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first every-frame hook of this behaviour.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The pointer went down on this object's touch area.</summary>
    protected virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while the pointer that went down here stays down, wherever it moves.</summary>
    protected virtual void OnPointerDrag()
    {
    }

    /// <summary>Every frame while the pointer is over this object's touch area, pressed or not.</summary>
    protected virtual void OnPointerOver()
    {
    }

    /// <summary>The pointer that went down here was released, wherever it is.</summary>
    protected virtual void OnPointerUp()
    {
    }

    protected virtual void OnPointerEnter()
    {
    }

    protected virtual void OnPointerExit()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnPointerDown() => OnPointerDown();

    internal void CallOnPointerDrag() => OnPointerDrag();

    internal void CallOnPointerOver() => OnPointerOver();

    internal void CallOnPointerUp() => OnPointerUp();

    internal void CallOnPointerEnter() => OnPointerEnter();

    internal void CallOnPointerExit() => OnPointerExit();

    /// <summary>Starts a timed routine; it runs at once up to its first wait. On an inactive object it does not run.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartOwnRoutine(routine, RoutineNames.Of(routine));

    /// <summary>Starts the routine method of that name (returning <see cref="IEnumerator"/>), with at most one argument.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var enumerator = Messaging.MessageDispatcher.InvokeRoutineMethod(this, methodName, argument);
        if (enumerator is null)
        {
            Log.Error($"StartRoutine: {GetType().Name} has no routine method {methodName}");
            return null;
        }

        return StartOwnRoutine(enumerator, methodName);
    }

    private Routine StartOwnRoutine(IEnumerator body, string name)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"StartRoutine {name}: \"{SceneObject.Name}\" is inactive, so the routine does not run");
            return Routine.NotStarted(this, body, name);
        }

        return W.Routines.Start(this, body, name);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World?.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine of this behaviour that runs the method of that name.</summary>
    public void StopRoutine(string methodName) => World?.Routines.Stop(this, methodName);

    public void StopAllRoutines() => World?.Routines.StopAll(this);

    /// <summary>Calls the method of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => W.Routines.StartCall(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeat)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(repeat);
        W.Routines.StartCall(this, methodName, delay, repeat);
    }

    public void CancelInvoke(string methodName) => World?.Routines.Stop(this, methodName, delayedCalls: true);

    public void CancelInvoke() => World?.Routines.StopDelayedCalls(this);

    public bool IsInvoking(string methodName) => World?.Routines.IsRunning(this, methodName, delayedCalls: true) ?? false;

    private protected override void OnEnabledChanged() => World?.BehaviourEnabledChanged(this);
}
