using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the object's descendants. Clips advance with game time (slow motion
/// slows them) in the world's animation phase, after the timed routines and before the after-frame hooks, so
/// an after-frame hook sees this frame's pose and may still override it. Only the properties a clip keys are
/// written; a clip that has stopped leaves its last pose in place.
/// </summary>
public sealed class ClipAnimation : Behaviour, IAnimated
{
    private readonly List<AnimationState> _states = [];
    private PoseMixer? _mixer;

    /// <summary>The clip that <see cref="Play()"/> and <see cref="PlayAutomatically"/> use.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the player is enabled.</summary>
    public bool PlayAutomatically { get; set; }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in _states)
        {
            if (s.Enabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The state of a clip by name; a name the player does not hold is an error.</summary>
    public AnimationState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"no clip \"{name}\" in the clip animation of \"{SceneObject.Name}\"");

    /// <summary>Adds a clip under its own name (or another), replacing one of the same name.</summary>
    public ClipAnimation AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var index = _states.FindIndex(s => s.Name == name);
        var state = new AnimationState(name, clip);
        if (index >= 0)
        {
            _states[index] = state;
        }
        else
        {
            _states.Add(state);
        }

        Clip ??= clip;
        return this;
    }

    public bool TryGetState(string name, out AnimationState state)
    {
        state = Find(name)!;
        return state is not null;
    }

    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>
    /// Plays the clip at full weight and stops every other. A clip already playing goes on from where it is;
    /// a stopped one starts from its start, or from its end when its speed is negative.
    /// </summary>
    public bool Play(string name)
    {
        var state = Lookup(name, "Play");
        if (state is null)
        {
            return false;
        }

        Mixer.CaptureBase();
        foreach (var s in _states)
        {
            if (s != state && s.Enabled)
            {
                s.StopAndRewind();
            }
        }

        Mixer.Bind(state);
        state.Start();
        state.HoldWeight(1f);
        return true;
    }

    /// <summary>
    /// Fades the clip in over <paramref name="fadeLength"/> seconds of game time while every other clip fades
    /// out; the blend starts from the object's present pose. A clip that plays once is at full weight by the
    /// time it ends, however short it is, so its last pose is always reached.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }

        var state = Lookup(name, "CrossFade");
        if (state is null)
        {
            return;
        }

        Mixer.CaptureBase();
        Mixer.Bind(state);
        if (!state.Enabled)
        {
            state.Weight = 0f;
            state.Start();
        }

        var fade = MathF.Min(fadeLength, state.PlayTimeLeft);
        foreach (var s in _states)
        {
            if (s != state && s.Enabled)
            {
                s.FadeTo(0f, fade);
            }
        }

        state.FadeTo(1f, fade);
    }

    /// <summary>Puts the clip back to its start; a playing clip goes on playing from there.</summary>
    public void Rewind(string name)
    {
        var state = Lookup(name, "Rewind");
        if (state is not null)
        {
            state.Time = 0f;
        }
    }

    public void Rewind()
    {
        foreach (var s in _states)
        {
            s.Time = 0f;
        }
    }

    /// <summary>Stops every clip and rewinds it; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var s in _states)
        {
            s.StopAndRewind();
        }
    }

    public void Stop(string name) => Find(name)?.StopAndRewind();

    /// <summary>Writes the pose of the playing clips at their present times now, without advancing them.</summary>
    public void Sample()
    {
        var mixer = Mixer;
        mixer.Begin();
        foreach (var s in _states)
        {
            if (s.Enabled)
            {
                mixer.Bind(s);
                mixer.Accumulate(s);
            }
        }

        mixer.Apply();
    }

    protected override void OnEnable()
    {
        W.Animators.AddPlayer(this);
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected override void OnDisable() => World?.Animators.Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        var mixer = Mixer;
        mixer.Begin();
        var events = mixer.Events;
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled)
            {
                continue;
            }

            if (s.Binding is null)
            {
                mixer.Bind(s);
            }

            if (s.UpdateFade(deltaTime))
            {
                s.StopAndRewind();
                continue;
            }

            var finished = s.Advance(deltaTime, events);
            if (finished && !s.FadingOut)
            {
                s.HoldWeight(1f);
            }

            mixer.Accumulate(s);
            if (finished)
            {
                s.StopAndRewind();
            }
        }

        mixer.Apply();
        mixer.FireEvents();
    }

    private PoseMixer Mixer => _mixer ??= new PoseMixer(SceneObject);

    private AnimationState? Find(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private AnimationState? Lookup(string name, string call)
    {
        var state = Find(name);
        if (state is null)
        {
            World?.Log.Warning($"ClipAnimation.{call}: no clip \"{name}\" on \"{SceneObject.Name}\"");
        }

        return state;
    }
}
