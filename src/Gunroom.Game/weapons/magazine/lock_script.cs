/*
 * Flips the lever between locked and auto on each click, playing the matching clip and one shared
 * sound.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;

using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>A decorative two-position lever on "lock"; nothing else reads it.</summary>
public sealed class lock_script : Behaviour
{
    public static bool lock_locked = true;

    public static bool lock_auto;

    private ClipAnimation? _clips;
    private SoundSource? _sound;

    public AudioClip? cock { get; set; }

    protected override void Start()
    {
        // lock_auto needs no reset: OnPointerUp tests lock_locked first, so an old value in the
        // static field has no effect, and the first click sets it.
        lock_locked = true;
        var lever = W.Find("lock");
        _clips = lever?.GetComponent<ClipAnimation>();
        _sound = lever?.GetComponent<SoundSource>();
    }

    protected override void OnPointerUp()
    {
        if (lock_locked)
        {
            lock_locked = false;
            lock_auto = true;
            _clips?.Play("locked_auto");
            _sound?.PlayOneShot(cock);
        }
        else if (lock_auto)
        {
            lock_auto = false;
            lock_locked = true;
            _clips?.Play("auto_locked");
            _sound?.PlayOneShot(cock);
        }
    }
}
