namespace Gunroom.Engine.Audio;

/// <summary>One slot of the mixer's voice table; copied by value between the main and the audio thread.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public double Position;
    public float Volume;
    public float Pitch;
    public float CurrentGain;
    public bool GainPrimed;
    public bool Loop;
    public bool Active;
    public bool Stopping;
    public bool Finished;
    public int Group;
    public int Generation;
    public long StartOrder;
}
