/*
 * Mixes the weighted values of several animation states and writes the result to transforms,
 * sprites and interface graphics. Bind turns a state's tracks into channel indices stored on the
 * state. A pass then runs Begin, Accumulate for each playing state, and Apply; FireEvents comes
 * last, so that handlers see the finished pose. CaptureBase is called before a new play or fade
 * changes any weight, as its values fill whatever share the clips leave open.
 */
using System.Numerics;
using Gunroom.Engine.Messaging;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Animation;

/// <summary>
/// Blends the clips of one player into the properties they key and writes only those. Each keyed property is
/// a channel; a channel whose weights add up to less than 1 takes the rest from the pose it had when the last
/// play or cross-fade began, so a cross-fade starts from wherever the object was.
/// </summary>
internal sealed class PoseMixer(SceneObject root)
{
    /// <summary>
    /// Channels are added but not removed, because states hold indices into this list; one whose
    /// object is destroyed stays in place and is passed over by Apply.
    /// </summary>
    private readonly List<Channel> _channels = [];
    /// <summary>
    /// Filled by the states as they advance, through Events, and emptied by FireEvents; Begin does
    /// not touch it.
    /// </summary>
    private readonly List<AnimationEvent> _events = new(8);
    /// <summary>
    /// The three arrays run parallel to the channel list: weighted sum, total weight and captured
    /// pose, each at the channel's index. They must grow together.
    /// </summary>
    private float[] _sum = new float[16];
    private float[] _weight = new float[16];
    private float[] _base = new float[16];

    public SceneObject Root { get; } = root;

    /// <summary>Events crossed this pass, fired after the pose is written.</summary>
    public List<AnimationEvent> Events => _events;

    /// <summary>Links each track of the state's clip to a channel; tracks whose object is missing are retried next time.</summary>
    public void Bind(AnimationState state)
    {
        var tracks = state.Clip.TrackArray;
        var binding = state.Binding;
        if (binding is null)
        {
            binding = new int[tracks.Length];
            Array.Fill(binding, -1);
            state.Binding = binding;
        }

        // A live link is kept, so binding again costs little. A track whose object was destroyed
        // is looked up afresh by path and can move to a new object there. What cannot be linked
        // stays at -1, which Accumulate skips.
        for (var i = 0; i < tracks.Length; i++)
        {
            if (binding[i] >= 0 && _channels[binding[i]].IsLive)
            {
                continue;
            }

            binding[i] = -1;
            var target = ScenePath.Resolve(Root, tracks[i].Path);
            if (target is not null && Channel.TryCreate(target, tracks[i].Property, out var channel))
            {
                binding[i] = ChannelIndex(channel);
            }
        }
    }

    /// <summary>Remembers the present value of every channel as the pose that blends fade from.</summary>
    public void CaptureBase()
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            _base[i] = _channels[i].Read();
        }
    }

    public void Begin()
    {
        // Slots past the channel count are still 0, so a channel added by a Bind in the middle of
        // a pass starts clean as well.
        Array.Clear(_sum, 0, _channels.Count);
        Array.Clear(_weight, 0, _channels.Count);
    }

    public void Accumulate(AnimationState state)
    {
        var weight = state.Weight;
        var binding = state.Binding;
        // A state that was never bound, or has no weight yet at the start of a fade, adds nothing;
        // its channels may still be driven by other states.
        if (weight <= 0f || binding is null)
        {
            return;
        }

        var tracks = state.Clip.TrackArray;
        var time = state.Time;
        for (var i = 0; i < tracks.Length; i++)
        {
            var c = binding[i];
            if (c >= 0)
            {
                // The sum holds value times weight and is divided out only in Apply, so the order
                // of the states does not matter beyond rounding.
                _sum[c] += weight * tracks[i].Curve.Evaluate(time);
                _weight[c] += weight;
            }
        }
    }

    public void Apply()
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            var w = _weight[i];
            // No weighted state keyed this channel in the pass, so the property is left to
            // whatever else sets it.
            if (w <= 0f)
            {
                continue;
            }

            var channel = _channels[i];
            if (!channel.IsLive)
            {
                continue;
            }

            float value;
            // Weights over 1 in total are averaged, leaving no share for the base: 10 at weight 1
            // and 4 at weight 0.5 sum to 12, and 12 / 1.5 gives 8.
            if (w >= 1f)
            {
                value = _sum[i] / w;
            }
            else
            {
                // The sum already carries the clips' share, so only the rest is added from the
                // base: 10 at weight 0.25 over a base of 2 gives 2.5 + 0.75 * 2 = 4. For an angle
                // the base is first moved to the turn nearest the keyed value, so a base of 10
                // against 350 counts as 370 and the blend takes the short way round.
                var keyed = _sum[i] / w;
                var from = channel.IsAngle ? keyed + Angles.Signed(_base[i] - keyed) : _base[i];
                value = _sum[i] + ((1f - w) * from);
            }

            channel.Write(value);
        }
    }

    /// <summary>Calls the events gathered this pass on the root's behaviours.</summary>
    public void FireEvents()
    {
        if (_events.Count == 0)
        {
            return;
        }

        // Read before any handler runs, since a handler may change the scene. With a world, a
        // throwing handler is reported and the remaining events still fire; without one, the
        // exception goes to the caller.
        var world = Root.World;
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            try
            {
                MessageDispatcher.Send(Root, e.Method, e.Argument, e.HasArgument, SendOptions.RequireReceiver);
            }
            catch (Exception ex) when (world is not null)
            {
                world.Report(ex, $"animation event {e.Method} on \"{Root.Name}\"");
            }
        }

        _events.Clear();
    }

    /// <summary>
    /// Finds the channel for this object and property or adds it. Clips that key the same property
    /// get the same index, which is what lets their weights add up and blend.
    /// </summary>
    private int ChannelIndex(Channel channel)
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            if (_channels[i].Same(channel))
            {
                return i;
            }
        }

        _channels.Add(channel);
        // Channels arrive one at a time, so a single doubling is enough: the 17th takes the arrays
        // from 16 to 32.
        if (_channels.Count > _sum.Length)
        {
            var size = _sum.Length * 2;
            Array.Resize(ref _sum, size);
            Array.Resize(ref _weight, size);
            Array.Resize(ref _base, size);
        }

        var index = _channels.Count - 1;
        // CaptureBase may have run before this channel existed, so its base is read here, before
        // anything has been written through it.
        _base[index] = channel.Read();
        return index;
    }

    /// <summary>One property of one object.</summary>
    private readonly record struct Channel(SceneObject Target, AnimatedProperty Property, SpriteRenderer? Sprite, UiGraphic? Graphic)
    {
        /// <summary>
        /// The range tests depend on the enum's order: the sprite members in one run and the
        /// graphic members from GraphicRed to the end. Sprite and Graphic are thus non-null for the
        /// properties that use them, which Read and Write rely on. Transform properties need no
        /// component.
        /// </summary>
        public static bool TryCreate(SceneObject target, AnimatedProperty property, out Channel channel)
        {
            SpriteRenderer? sprite = null;
            UiGraphic? graphic = null;
            if (property is >= AnimatedProperty.SpriteVisible and <= AnimatedProperty.SpriteAlpha)
            {
                sprite = target.GetComponent<SpriteRenderer>();
                if (sprite is null)
                {
                    channel = default;
                    return false;
                }
            }
            else if (property >= AnimatedProperty.GraphicRed)
            {
                graphic = target.GetComponent<UiGraphic>();
                if (graphic is null)
                {
                    channel = default;
                    return false;
                }
            }

            channel = new Channel(target, property, sprite, graphic);
            return true;
        }

        public bool IsLive => !Target.IsDestroyed;

        public bool IsAngle => Property is >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationZ;

        /// <summary>
        /// The components are left out, so an existing channel goes on using the one found when it
        /// was created.
        /// </summary>
        public bool Same(Channel other) => Target == other.Target && Property == other.Property;

        public float Read()
        {
            var t = Target.Transform;
            // Flags read as 0 or 1 so that they blend like numbers. The last arm stands for
            // GraphicAlpha, so a new enum member needs its own arm here and in Write.
            return Property switch
            {
                AnimatedProperty.PositionX => t.LocalPosition.X,
                AnimatedProperty.PositionY => t.LocalPosition.Y,
                AnimatedProperty.PositionZ => t.LocalPosition.Z,
                AnimatedProperty.RotationX => t.LocalEulerAngles.X,
                AnimatedProperty.RotationY => t.LocalEulerAngles.Y,
                AnimatedProperty.RotationZ => ZAngle(t.LocalRotation) ?? t.LocalEulerAngles.Z,
                AnimatedProperty.ScaleX => t.LocalScale.X,
                AnimatedProperty.ScaleY => t.LocalScale.Y,
                AnimatedProperty.ScaleZ => t.LocalScale.Z,
                AnimatedProperty.SpriteVisible => Sprite!.Visible ? 1f : 0f,
                AnimatedProperty.SpriteRed => Sprite!.Color.R,
                AnimatedProperty.SpriteGreen => Sprite!.Color.G,
                AnimatedProperty.SpriteBlue => Sprite!.Color.B,
                AnimatedProperty.SpriteAlpha => Sprite!.Color.A,
                AnimatedProperty.GraphicRed => Graphic!.Color.R,
                AnimatedProperty.GraphicGreen => Graphic!.Color.G,
                AnimatedProperty.GraphicBlue => Graphic!.Color.B,
                _ => Graphic!.Color.A,
            };
        }

        public void Write(float v)
        {
            var t = Target.Transform;
            // Each case reads the whole value back and replaces one component, so channels for x
            // and y of the same object do not undo each other.
            switch (Property)
            {
                case AnimatedProperty.PositionX:
                    t.LocalPosition = t.LocalPosition with { X = v };
                    break;
                case AnimatedProperty.PositionY:
                    t.LocalPosition = t.LocalPosition with { Y = v };
                    break;
                case AnimatedProperty.PositionZ:
                    t.LocalPosition = t.LocalPosition with { Z = v };
                    break;
                case AnimatedProperty.RotationX:
                    t.LocalEulerAngles = t.LocalEulerAngles with { X = v };
                    break;
                case AnimatedProperty.RotationY:
                    t.LocalEulerAngles = t.LocalEulerAngles with { Y = v };
                    break;
                // For a pure z turn, Z and W are the sine and cosine of half the angle, hence the
                // doubling in ZAngle: equal Z and W give 45, doubled to 90.
                case AnimatedProperty.RotationZ:
                    // A part turned only about the view axis (nearly all of them) avoids the Euler round trip.
                    t.LocalRotation = ZAngle(t.LocalRotation) is null
                        ? Angles.FromEulerDegrees(t.LocalEulerAngles with { Z = v })
                        : Angles.AboutZ(v);
                    break;
                case AnimatedProperty.ScaleX:
                    t.LocalScale = t.LocalScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    t.LocalScale = t.LocalScale with { Y = v };
                    break;
                case AnimatedProperty.ScaleZ:
                    t.LocalScale = t.LocalScale with { Z = v };
                    break;
                case AnimatedProperty.SpriteVisible:
                    // A blended flag switches at the half: fading from hidden to a clip that shows
                    // the sprite, a weight of 0.4 gives 0.4 and stays hidden, and 0.5 shows it.
                    Sprite!.Visible = v >= 0.5f;
                    break;
                case AnimatedProperty.SpriteRed:
                    Sprite!.Color = Sprite.Color with { R = v };
                    break;
                case AnimatedProperty.SpriteGreen:
                    Sprite!.Color = Sprite.Color with { G = v };
                    break;
                case AnimatedProperty.SpriteBlue:
                    Sprite!.Color = Sprite.Color with { B = v };
                    break;
                case AnimatedProperty.SpriteAlpha:
                    Sprite!.Color = Sprite.Color with { A = v };
                    break;
                case AnimatedProperty.GraphicRed:
                    Graphic!.Color = Graphic.Color with { R = v };
                    break;
                case AnimatedProperty.GraphicGreen:
                    Graphic!.Color = Graphic.Color with { G = v };
                    break;
                case AnimatedProperty.GraphicBlue:
                    Graphic!.Color = Graphic.Color with { B = v };
                    break;
                default:
                    Graphic!.Color = Graphic.Color with { A = v };
                    break;
            }
        }

        /// <summary>The angle in degrees of a rotation purely about z, or null for any other rotation.</summary>
        private static float? ZAngle(Quaternion q) =>
            MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f ? Angles.ToDegrees(2f * MathF.Atan2(q.Z, q.W)) : null;
    }
}
