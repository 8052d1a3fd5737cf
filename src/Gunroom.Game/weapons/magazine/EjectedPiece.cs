using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>An ejected round or case object: takes its picture from the weapon's sprite and flies one of five paths.</summary>
public abstract class EjectedPiece : Behaviour
{
    public const int Paths = 5;

    protected abstract string SpriteName { get; }

    protected abstract string ClipPrefix { get; }

    protected override void Start()
    {
        if (W.Find(SpriteName)?.GetComponent<SpriteRenderer>() is { } source)
        {
            var own = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
            own.Picture = source.Picture;
        }

        GetComponent<ClipAnimation>()?.Play(ClipPrefix + Random.Range(1, Paths + 1));
    }
}

/// <summary>An ejected live round.</summary>
public sealed class MeciRif : EjectedPiece
{
    protected override string SpriteName => "BulletSprite";

    protected override string ClipPrefix => "t21_bullet_anim_";
}

/// <summary>An ejected case; it also plays its tinkle.</summary>
public sealed class CaureRif : EjectedPiece
{
    protected override string SpriteName => "ShellSprite";

    protected override string ClipPrefix => "m16_shell_anim_";

    protected override void Start()
    {
        W.Find("SoundObj")?.GetComponent<SoundSource>()?.Play();
        base.Start();
    }
}
