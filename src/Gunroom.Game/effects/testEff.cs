/*
 * Looks up the sound source on "SoundObj" once at Start and plays it on each Pucanj call, staying
 * silent if none was found.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Effects;

/// <summary>A shot sound for animation events.</summary>
#pragma warning disable CS8981 // the established name the weapon art addresses
public sealed class testEff : Behaviour
#pragma warning restore CS8981
{
    private SoundSource? Gunshot;

    protected override void Start() => Gunshot = W.Find("SoundObj")?.GetComponent<SoundSource>();

    public void Pucanj() => Gunshot?.Play();
}
