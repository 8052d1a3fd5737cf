/*
 * Acts only while mguntrigger.zadnjiMetak is set: the press plays the stop's sound and clip, then
 * messages "rel_button" to run gizmo.ReloadFwdReflect. That method clears the flag, so further
 * presses do nothing until it is set again.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;

using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The slide stop: pressing it sends a held-back slide home.</summary>
public sealed class SlideRelease : Behaviour
{
    private ClipAnimation? _clips;
    private SoundSource? _sound;

    protected override void Start()
    {
        _clips = GetComponent<ClipAnimation>();
        _sound = GetComponent<SoundSource>();
    }

    protected override void OnPointerDown()
    {
        if (!mguntrigger.zadnjiMetak)
        {
            return;
        }

        if (_sound is not null)
        {
            WeaponParts.Pitch(_sound, 1.18f);
            _sound.Play();
        }

        _clips?.Play("slideDown");
        W.Find("rel_button")?.SendMessage("ReloadFwdReflect");
    }

    protected override void OnPointerUp()
    {
    }
}
