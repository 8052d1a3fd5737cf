using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Audio;

/// <summary>
/// Plays its clip, or one-shot clips that may overlap, through the world's mixer. Volume and pitch changes
/// reach the voices already playing (slow motion lowers the pitch of everything that sounds). Switching the
/// object off or destroying it stops its voices.
/// </summary>
public sealed class SoundSource : Behaviour
{
    private readonly List<VoiceHandle> _voices = new(8);
    private VoiceHandle _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>The mixer group the sound goes through; null is the master.</summary>
    public string? OutputGroup { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Refresh();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!_main.IsNone)
            {
                World?.Audio.SetLoop(_main, value);
            }
        }
    }

    /// <summary>Whether the clip or any one-shot of this source is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var mixer = World?.Audio;
            if (mixer is null)
            {
                return false;
            }

            foreach (var v in _voices)
            {
                if (mixer.IsPlaying(v))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the clip this source was playing.</summary>
    public void Play()
    {
        if (Clip is null || World is not { } world || !IsActiveAndEnabled)
        {
            return;
        }

        if (!_main.IsNone)
        {
            world.Audio.Stop(_main);
        }

        _main = Launch(world, Clip, 1f, _loop);
    }

    /// <summary>Plays a clip over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || World is not { } world || !IsActiveAndEnabled)
        {
            return;
        }

        Launch(world, clip, volumeScale, loop: false);
    }

    public void Stop()
    {
        var mixer = World?.Audio;
        if (mixer is not null)
        {
            foreach (var v in _voices)
            {
                mixer.Stop(v);
            }
        }

        _voices.Clear();
        _main = VoiceHandle.None;
    }

    protected override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private VoiceHandle Launch(World world, AudioClip clip, float volumeScale, bool loop)
    {
        Prune(world.Audio);
        var volume = Mute ? 0f : _volume * volumeScale;
        var group = OutputGroup is null ? null : world.Audio.GetGroup(OutputGroup);
        if (OutputGroup is not null && group is null)
        {
            world.Log.Warning($"no mixer group \"{OutputGroup}\" for {clip.Name} on \"{Name}\"; playing through the master");
        }

        var handle = world.Audio.Play(clip, volume, _pitch, loop, group);
        world.RecordSound(new SoundEvent(clip.Name, Name, volume, _pitch, group?.Name, world.Time.PreciseTime));
        if (!handle.IsNone)
        {
            _voices.Add(handle);
        }

        return handle;
    }

    private void Prune(AudioMixer mixer)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!mixer.IsPlaying(_voices[i]))
            {
                _voices.RemoveAt(i);
            }
        }
    }

    private void Refresh()
    {
        var mixer = World?.Audio;
        if (mixer is null)
        {
            return;
        }

        foreach (var v in _voices)
        {
            mixer.SetPitch(v, _pitch);
        }

        if (!_main.IsNone)
        {
            mixer.SetVolume(_main, Mute ? 0f : _volume);
        }
    }
}
