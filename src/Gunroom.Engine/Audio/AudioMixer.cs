namespace Gunroom.Engine.Audio;

/// <summary>
/// Software mixer: a fixed pool of voices routed through named groups into the master group.
/// </summary>
/// <remarks>
/// Threading: the control calls (Play, Stop, Set*, groups) come from the main thread, <see cref="Render"/>
/// from the audio thread. Both share the voice table under one lock, but <see cref="Render"/> holds it only to
/// copy the table into its own array before mixing and to write play positions back afterwards, so neither side
/// ever waits longer than a copy of the table (a few kilobytes). A command queue would avoid even that, but would make
/// <see cref="IsPlaying"/> lag a block behind what the game just asked for.
/// </remarks>
public sealed class AudioMixer
{
    public const string MasterName = "Master";

    /// <summary>Frames mixed per internal block; longer requests are split.</summary>
    public const int BlockFrames = 1024;

    private const float MinPitch = 0.5f;
    private const float MaxPitch = 2f;

    // Gain changes and stops are ramped over this many frames so they never click.
    private const int RampFrames = 240;

    private readonly object _gate = new();
    private readonly Voice[] _voices;
    private readonly Voice[] _renderVoices;
    private MixerGroup[] _groups = [];
    private long _playCount;
    private volatile bool _resetEffects;

    public AudioMixer(int maxVoices = 64, params IAudioEffect[] masterEffects)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        _voices = new Voice[maxVoices];
        _renderVoices = new Voice[maxVoices];
        Master = new MixerGroup(MasterName, -1, masterEffects.Length > 0 ? masterEffects : [new Effects.SoftLimiter()], BlockFrames);
    }

    public MixerGroup Master { get; }

    public IReadOnlyList<MixerGroup> Groups => Volatile.Read(ref _groups);

    /// <summary>Number of voices currently sounding.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var count = 0;
                foreach (ref readonly var voice in _voices.AsSpan())
                {
                    count += voice.Active ? 1 : 0;
                }

                return count;
            }
        }
    }

    /// <summary>Adds a group that feeds the master through the given effect chain.</summary>
    public MixerGroup AddGroup(string name, params IAudioEffect[] effects)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (_gate)
        {
            if (name == MasterName || Array.Exists(_groups, g => g.Name == name))
            {
                throw new ArgumentException($"Mixer group \"{name}\" already exists.", nameof(name));
            }

            var group = new MixerGroup(name, _groups.Length, [.. effects], BlockFrames);
            Volatile.Write(ref _groups, [.. _groups, group]);
            return group;
        }
    }

    /// <summary>The group with this name, the master for "Master", or null.</summary>
    public MixerGroup? GetGroup(string name)
    {
        if (name == MasterName)
        {
            return Master;
        }

        // A loop rather than a predicate: every sound started looks its group up, and a closure would allocate.
        foreach (var group in Volatile.Read(ref _groups))
        {
            if (group.Name == name)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Starts a voice; when the pool is full the one-shot with the least left to give is stolen.</summary>
    public VoiceHandle Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, MixerGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (group is not null && group != Master && (group.Index >= Groups.Count || Groups[group.Index] != group))
        {
            throw new ArgumentException($"Mixer group \"{group.Name}\" belongs to another mixer.", nameof(group));
        }

        lock (_gate)
        {
            var slot = FindFreeSlot();
            if (slot < 0)
            {
                return VoiceHandle.None;
            }

            ref var voice = ref _voices[slot];
            var generation = voice.Generation + 1;
            voice = new Voice
            {
                Clip = clip,
                Volume = Math.Max(0f, volume),
                Pitch = Math.Clamp(pitch, MinPitch, MaxPitch),
                Loop = loop,
                Group = group is null || group == Master ? -1 : group.Index,
                Generation = generation,
                Active = true,
                StartOrder = ++_playCount,
            };
            return new VoiceHandle(slot, generation);
        }
    }

    /// <summary>Fades the voice out over a few milliseconds.</summary>
    public void Stop(VoiceHandle handle) => Update(handle, static (ref Voice v, float _) => v.Stopping = true, 0f);

    public void SetVolume(VoiceHandle handle, float volume) =>
        Update(handle, static (ref Voice v, float value) => v.Volume = Math.Max(0f, value), volume);

    /// <summary>Playback rate, clamped to 0.5..2; it shifts pitch and length together.</summary>
    public void SetPitch(VoiceHandle handle, float pitch) =>
        Update(handle, static (ref Voice v, float value) => v.Pitch = Math.Clamp(value, MinPitch, MaxPitch), pitch);

    public void SetLoop(VoiceHandle handle, bool loop) =>
        Update(handle, static (ref Voice v, float value) => v.Loop = value != 0f, loop ? 1f : 0f);

    public bool IsPlaying(VoiceHandle handle)
    {
        lock (_gate)
        {
            return IsCurrent(handle) && !_voices[handle.Slot].Stopping;
        }
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (interleaved, overwritten).</summary>
    public void Render(Span<float> stereo)
    {
        if (stereo.Length % AudioFormat.Channels != 0)
        {
            throw new ArgumentException("Stereo buffers hold whole frames.", nameof(stereo));
        }

        while (!stereo.IsEmpty)
        {
            var length = Math.Min(stereo.Length, BlockFrames * AudioFormat.Channels);
            RenderBlock(stereo[..length]);
            stereo = stereo[length..];
        }
    }

    /// <summary>Stops every voice at once and clears every effect tail.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            // Generations survive, so handles from before the reset stay stale.
            foreach (ref var voice in _voices.AsSpan())
            {
                voice = new Voice { Generation = voice.Generation };
            }

            // The effect state belongs to the audio thread, which clears it before its next block.
            _resetEffects = true;
        }
    }

    private void RenderBlock(Span<float> output)
    {
        var groups = Volatile.Read(ref _groups);
        lock (_gate)
        {
            _voices.CopyTo(_renderVoices, 0);
        }

        if (_resetEffects)
        {
            _resetEffects = false;
            Master.Reset();
            foreach (var group in groups)
            {
                group.Reset();
            }
        }

        var frames = output.Length / AudioFormat.Channels;
        var master = Master.Buffer.AsSpan(0, output.Length);
        master.Clear();
        Master.ReceivedInput = false;
        foreach (var group in groups)
        {
            group.Buffer.AsSpan(0, output.Length).Clear();
            group.ReceivedInput = false;
        }

        foreach (ref var voice in _renderVoices.AsSpan())
        {
            if (!voice.Active)
            {
                continue;
            }

            var target = voice.Group >= 0 && voice.Group < groups.Length ? groups[voice.Group] : Master;
            VoiceRenderer.Mix(ref voice, target.Buffer.AsSpan(0, output.Length), frames, RampFrames);
            target.ReceivedInput = true;
        }

        foreach (var group in groups)
        {
            var block = group.Buffer.AsSpan(0, output.Length);
            if (group.Process(block))
            {
                AddScaled(master, block, group.Volume);
                Master.ReceivedInput = true;
            }
        }

        Master.Process(master);
        var masterVolume = Master.Volume;
        for (var i = 0; i < master.Length; i++)
        {
            output[i] = master[i] * masterVolume;
        }

        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref readonly var rendered = ref _renderVoices[i];
                ref var live = ref _voices[i];
                if (!rendered.Active || live.Generation != rendered.Generation || !live.Active)
                {
                    continue;
                }

                live.Position = rendered.Position;
                live.CurrentGain = rendered.CurrentGain;
                live.GainPrimed = true;
                if (rendered.Finished)
                {
                    live.Active = false;
                }
            }
        }
    }

    private static void AddScaled(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        for (var i = 0; i < destination.Length; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    private int FindFreeSlot()
    {
        var victim = -1;
        var victimScore = float.MaxValue;
        var victimOrder = long.MaxValue;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var voice = ref _voices[i];
            if (!voice.Active)
            {
                return i;
            }

            if (voice.Loop)
            {
                continue;
            }

            // Quiet and far along means little is lost; among equals the oldest goes first.
            var remaining = 1f - (float)(voice.Position / Math.Max(1, voice.Clip!.Frames));
            var score = voice.Stopping ? -1f : voice.Volume * remaining;
            if (score < victimScore || (score == victimScore && voice.StartOrder < victimOrder))
            {
                victim = i;
                victimScore = score;
                victimOrder = voice.StartOrder;
            }
        }

        return victim;
    }

    private bool IsCurrent(VoiceHandle handle) =>
        !handle.IsNone && (uint)handle.Slot < (uint)_voices.Length
        && _voices[handle.Slot].Generation == handle.Generation && _voices[handle.Slot].Active;

    private void Update(VoiceHandle handle, VoiceChange change, float value)
    {
        lock (_gate)
        {
            if (IsCurrent(handle))
            {
                change(ref _voices[handle.Slot], value);
            }
        }
    }

    private delegate void VoiceChange(ref Voice voice, float value);
}
