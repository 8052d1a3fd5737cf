using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Animation;

/// <summary>
/// A state machine of clips: it starts in <see cref="DefaultState"/>, moves between states on its bool and
/// trigger parameters and on exit times, and can be sent straight to a state. It advances in the world's
/// animation phase like <see cref="ClipAnimation"/> and writes the current state's pose every frame, only the
/// properties the clips key. Switching it off (<see cref="Component.Enabled"/> false) freezes it where it is,
/// writing nothing, so code or clip animations may move the same parts meanwhile.
/// </summary>
public sealed class StateAnimator : Behaviour, IAnimated
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _triggers = new(StringComparer.Ordinal);
    private PoseMixer? _mixer;
    private AnimatorState? _current;
    private AnimatorState? _previous;

    /// <summary>Multiplies the speed of every state; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state entered on the first frame; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Whether a cross-fade between two states is under way.</summary>
    public bool IsInTransition => _previous is not null;

    public AnimatorStateInfo CurrentState
    {
        get
        {
            var state = _current ?? Find(DefaultState) ?? (_states.Count > 0 ? _states[0] : null);
            return state is null
                ? new AnimatorStateInfo("", 0f, 0f, false)
                : new AnimatorStateInfo(state.Name, state == _current ? state.NormalizedTime : 0f, state.Clip.Length, state.Loop);
        }
    }

    public StateAnimator AddState(string name, AnimationClip clip, float speed = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (Find(name) is not null)
        {
            throw new ArgumentException($"state \"{name}\" is already defined", nameof(name));
        }

        _states.Add(new AnimatorState(name, clip, speed, loop));
        return this;
    }

    public StateAnimator AddBool(string name, bool value = false)
    {
        _bools[name] = value;
        return this;
    }

    public StateAnimator AddTrigger(string name)
    {
        _triggers[name] = false;
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        Require(from);
        return AddTransitionCore(from, to);
    }

    /// <summary>A transition taken from whichever state is current (except the target itself).</summary>
    public AnimatorTransition AddTransitionFromAnyState(string to) => AddTransitionCore(null, to);

    public bool HasState(string name) => Find(name) is not null;

    /// <summary>
    /// Jumps to the state, ending any cross-fade. If it is already the current state and still running
    /// (looping, or not yet at its end) it goes on; otherwise it starts from its beginning.
    /// </summary>
    public void Play(string state)
    {
        var target = Lookup(state, "Play");
        if (target is not null && !(target == _current && _previous is null && !Finished(target)))
        {
            Enter(target, null, 0f);
        }
    }

    /// <summary>Jumps to the state at a normalised time (0 its start, 1 its end).</summary>
    public void Play(string state, float normalizedTime)
    {
        var target = Lookup(state, "Play");
        if (target is not null)
        {
            Enter(target, normalizedTime, 0f);
        }
    }

    /// <summary>Cross-fades to the state from its start over <paramref name="seconds"/> of game time.</summary>
    public void CrossFade(string state, float seconds)
    {
        var target = Lookup(state, "CrossFade");
        if (target is not null)
        {
            Enter(target, null, target == _current ? 0f : seconds);
        }
    }

    /// <summary>Sets the bool parameter, declaring it if the animator has none of that name.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _bools[name] = value;
    }

    public bool GetBool(string name)
    {
        if (_bools.TryGetValue(name, out var value))
        {
            return value;
        }

        MissingParameter(name, "GetBool");
        return false;
    }

    /// <summary>Sets the trigger until a transition uses it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        if (_triggers.ContainsKey(name))
        {
            _triggers[name] = true;
        }
        else
        {
            MissingParameter(name, "SetTrigger");
        }
    }

    public void ResetTrigger(string name)
    {
        if (_triggers.ContainsKey(name))
        {
            _triggers[name] = false;
        }
    }

    protected override void OnEnable() => W.Animators.AddPlayer(this);

    protected override void OnDisable() => World?.Animators.Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        if (_current is null)
        {
            var entry = Find(DefaultState) ?? (_states.Count > 0 ? _states[0] : null);
            if (entry is null)
            {
                return;
            }

            Enter(entry, null, 0f);
        }

        var delta = deltaTime * Speed;
        var mixer = Mixer;
        mixer.Begin();
        if (_previous is { } previous)
        {
            var p = previous.Playhead;
            p.Speed = previous.Speed;
            if (p.UpdateFade(delta))
            {
                p.StopAndRewind();
                _previous = null;
            }
            else
            {
                p.Advance(delta, null);
                mixer.Accumulate(p);
            }
        }

        var current = _current!;
        var playhead = current.Playhead;
        playhead.Speed = current.Speed;
        playhead.UpdateFade(delta);
        playhead.Advance(delta, mixer.Events);
        mixer.Accumulate(playhead);
        mixer.Apply();
        mixer.FireEvents();
        TakeTransition();
    }

    private PoseMixer Mixer => _mixer ??= new PoseMixer(SceneObject);

    private static bool Finished(AnimatorState state) => !state.Loop && state.NormalizedTime >= 1f;

    private void Enter(AnimatorState target, float? normalizedTime, float fade)
    {
        Mixer.CaptureBase();
        if (_previous is not null)
        {
            _previous.Playhead.StopAndRewind();
            _previous = null;
        }

        var old = _current;
        if (old is not null && old != target)
        {
            if (fade > 0f)
            {
                _previous = old;
                old.Playhead.FadeTo(0f, fade);
            }
            else
            {
                old.Playhead.StopAndRewind();
            }
        }

        _current = target;
        var playhead = target.Playhead;
        playhead.StopAndRewind();
        playhead.Speed = target.Speed;
        if (normalizedTime is { } t)
        {
            playhead.NormalizedTime = t;
        }

        Mixer.Bind(playhead);
        playhead.Start();
        if (_previous is null)
        {
            playhead.HoldWeight(1f);
        }
        else
        {
            playhead.Weight = 0f;
            playhead.FadeTo(1f, fade);
        }
    }

    private void TakeTransition()
    {
        if (_previous is not null || _current is null)
        {
            return;
        }

        foreach (var t in _transitions)
        {
            if (t.From is null ? t.To == _current.Name : t.From != _current.Name)
            {
                continue;
            }

            if (!ConditionsHold(t))
            {
                continue;
            }

            var exit = t.ExitTime ?? (t.Bools.Count == 0 && t.Triggers.Count == 0 ? 1f : (float?)null);
            if (exit is { } e && _current.NormalizedTime < e)
            {
                continue;
            }

            foreach (var trigger in t.Triggers)
            {
                _triggers[trigger] = false;
            }

            Enter(Find(t.To)!, null, t.Duration);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var (parameter, value) in t.Bools)
        {
            if (_bools.GetValueOrDefault(parameter) != value)
            {
                return false;
            }
        }

        foreach (var trigger in t.Triggers)
        {
            if (!_triggers.GetValueOrDefault(trigger))
            {
                return false;
            }
        }

        return true;
    }

    private AnimatorTransition AddTransitionCore(string? from, string to)
    {
        Require(to);
        var transition = new AnimatorTransition(from, to);
        _transitions.Add(transition);
        return transition;
    }

    private void Require(string state)
    {
        if (Find(state) is null)
        {
            throw new ArgumentException($"no state \"{state}\" in this state animator", nameof(state));
        }
    }

    private AnimatorState? Find(string? name)
    {
        if (name is null)
        {
            return null;
        }

        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private AnimatorState? Lookup(string name, string call)
    {
        var state = Find(name);
        if (state is null)
        {
            World?.Log.Warning($"StateAnimator.{call}: no state \"{name}\" on \"{SceneObject.Name}\"");
        }

        return state;
    }

    private void MissingParameter(string name, string call) =>
        World?.Log.Warning($"StateAnimator.{call}: no parameter \"{name}\" on \"{SceneObject.Name}\"");
}
