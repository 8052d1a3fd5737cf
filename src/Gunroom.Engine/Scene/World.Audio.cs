using Gunroom.Engine.Audio;
using Gunroom.Engine.Core;

namespace Gunroom.Engine.Scene;

public sealed partial class World
{
    private readonly RecentItems<SoundEvent> _soundEvents = new(10_000);

    /// <summary>The software mixer every sound source plays through; the backend or the WAV writer pulls from it.</summary>
    public AudioMixer Audio { get; } = CreateMixer();

    /// <summary>Every sound started, in order (kept to the most recent 10 000).</summary>
    public IReadOnlyList<SoundEvent> SoundEvents => _soundEvents;

    internal void RecordSound(SoundEvent e) => _soundEvents.Add(e);

    private static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer();
        SurroundingGroups.AddTo(mixer);
        return mixer;
    }
}
