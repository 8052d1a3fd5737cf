/*
 * Lists the wave shapes that code can select by name.
 */
namespace Gunroom.Engine.Audio.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
