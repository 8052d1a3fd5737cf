namespace Gunroom.Engine.Animation;

/// <summary>
/// The playhead of one clip in a player: time, speed, weight, whether it plays. A negative speed plays the clip
/// backwards; started from rest with a negative speed it begins at its end.
/// </summary>
public sealed class AnimationState
{
    // More wraps than this in one frame skip their events (a very long frame on a very short loop).
    private const int MaxWrapsPerPass = 16;

    private float _time;
    private float _fadeTarget = 1f;
    private float _fadeRate;
    private bool _positioned;
    private bool _includeStart;
    private bool _reversed;
    private bool _enabled;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    public WrapMode WrapMode { get; set; }

    /// <summary>1 is normal, 2 twice as fast, negative backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the clip, in [0, length]. Setting it jumps there without firing events.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0f, Length);
            _positioned = true;
            _includeStart = true;
        }
    }

    /// <summary>Time as a fraction of the length: 0 the start, 1 the end.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Whether the clip plays (advances and is sampled). Switching it on starts it as a play would; off holds its time.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value)
            {
                Start();
            }
            else
            {
                _enabled = false;
            }
        }
    }

    /// <summary>Share of this clip in the blended pose, 0 to 1.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Whole passes a looping clip has completed since it started.</summary>
    internal int Cycles { get; private set; }

    /// <summary>Fading out in a cross-fade: still sampled, no longer firing events.</summary>
    internal bool FadingOut => _fadeRate > 0f && _fadeTarget <= 0f;

    internal int[]? Binding { get; set; }

    /// <summary>Game seconds until a clip that plays once reaches its end at its present speed; infinite otherwise.</summary>
    internal float PlayTimeLeft =>
        WrapMode != WrapMode.Once || Speed == 0f ? float.PositiveInfinity
        : Speed > 0f ? (Length - _time) / Speed
        : _time / -Speed;

    internal void Start()
    {
        if (_enabled)
        {
            return;
        }

        if (Speed < 0f && !_positioned && _time <= 0f)
        {
            _time = Length;
        }

        _enabled = true;
        _includeStart = true;
        _reversed = false;
    }

    internal void StopAndRewind()
    {
        _enabled = false;
        _time = 0f;
        _positioned = false;
        _includeStart = false;
        _reversed = false;
        _fadeRate = 0f;
        _fadeTarget = 1f;
        Cycles = 0;
    }

    internal void FadeTo(float target, float seconds)
    {
        _fadeTarget = target;
        _fadeRate = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
    }

    internal void HoldWeight(float weight)
    {
        Weight = weight;
        _fadeTarget = weight;
        _fadeRate = 0f;
    }

    /// <summary>Moves the weight towards its fade target; true when it has faded out completely.</summary>
    internal bool UpdateFade(float deltaTime)
    {
        if (_fadeRate <= 0f)
        {
            return false;
        }

        var step = _fadeRate * MathF.Abs(deltaTime);
        Weight = Weight < _fadeTarget ? MathF.Min(_fadeTarget, Weight + step) : MathF.Max(_fadeTarget, Weight - step);
        if (Weight == _fadeTarget)
        {
            _fadeRate = 0f;
            return _fadeTarget <= 0f;
        }

        return false;
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> × speed, adding each event crossed to <paramref name="events"/>
    /// (null: none). Returns true when a clip that plays once has reached its end; its time is left at that end
    /// so that the pose can be sampled there before it stops.
    /// </summary>
    internal bool Advance(float deltaTime, List<AnimationEvent>? events)
    {
        _positioned = false;
        var delta = deltaTime * Speed;
        if (delta == 0f)
        {
            return false;
        }

        var length = Length;
        var forward = delta > 0f;
        if (length <= 0f)
        {
            Collect(0f, 0f, forward, events);
            return WrapMode == WrapMode.Once;
        }

        var remaining = MathF.Abs(delta);
        switch (WrapMode)
        {
            case WrapMode.Once:
            case WrapMode.ClampForever:
                {
                    var target = forward ? _time + remaining : _time - remaining;
                    var clamped = Math.Clamp(target, 0f, length);
                    Collect(_time, clamped, forward, events);
                    _time = clamped;
                    return WrapMode == WrapMode.Once && clamped != target;
                }

            default:
                {
                    var wraps = 0;
                    while (true)
                    {
                        var ahead = forward != _reversed;
                        var room = ahead ? length - _time : _time;
                        if (remaining < room)
                        {
                            var to = ahead ? _time + remaining : _time - remaining;
                            Collect(_time, to, ahead, events);
                            _time = to;
                            return false;
                        }

                        var end = ahead ? length : 0f;
                        Collect(_time, end, ahead, events);
                        remaining -= room;
                        Cycles++;
                        if (WrapMode == WrapMode.Loop)
                        {
                            _time = ahead ? 0f : length;
                            _includeStart = true;
                        }
                        else
                        {
                            _time = end;
                            _reversed = !_reversed;
                        }

                        if (++wraps >= MaxWrapsPerPass)
                        {
                            events = null;
                            remaining %= length;
                        }
                    }
                }
        }
    }

    private void Collect(float from, float to, bool ahead, List<AnimationEvent>? sink)
    {
        var includeStart = _includeStart;
        _includeStart = false;
        if (sink is null || FadingOut)
        {
            return;
        }

        var list = Clip.EventArray;
        if (ahead)
        {
            for (var i = 0; i < list.Length; i++)
            {
                var t = list[i].Time;
                if ((t > from || (includeStart && t == from)) && t <= to)
                {
                    sink.Add(list[i]);
                }
            }
        }
        else
        {
            for (var i = list.Length - 1; i >= 0; i--)
            {
                var t = list[i].Time;
                if ((t < from || (includeStart && t == from)) && t >= to)
                {
                    sink.Add(list[i]);
                }
            }
        }
    }

    public override string ToString() => $"{Name} t={_time:0.###} speed={Speed} {(Enabled ? "playing" : "stopped")}";
}
