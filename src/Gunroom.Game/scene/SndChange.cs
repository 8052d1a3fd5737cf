using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>The shot-sound set switch; exactly one of the four sets is chosen once it has started.</summary>
public sealed partial class SndChange : Behaviour
{
    public static bool defaultSnd;

    public static bool metalSnd;

    public static bool zombieSnd;

    public static bool glassSnd;

    protected override void Start() => DefaulSndOn();

    public void DefaulSndOn() => Choose(defaultSet: true);

    public void MetalSndOn() => Choose(metal: true);

    public void ZombieSndOn() => Choose(zombie: true);

    public void GlassSndOn() => Choose(glass: true);

    private static void Choose(bool defaultSet = false, bool metal = false, bool zombie = false, bool glass = false)
    {
        defaultSnd = defaultSet;
        metalSnd = metal;
        zombieSnd = zombie;
        glassSnd = glass;
    }
}
