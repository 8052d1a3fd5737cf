using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>The gun scene controller on "_init".</summary>
public sealed partial class main_init : Behaviour
{
    /// <summary>Set once the gun scene has been shown: every later return to the start menu asks for an interstitial.</summary>
    public static bool advOnStart;

    /// <summary>Unlimited ammunition (settings toggle 5): the weapons never count down and never lock back.</summary>
    public static bool _unlimitAmmo;

    /// <summary>The gun scene's copy of the settings toggles.</summary>
    public static bool[]? checkKontrole_b;

    /// <summary>The tips panel shows when the gun scene opens.</summary>
    public static bool ShowTipsOnStart;

    /// <summary>The sound-set switch shows in the gun scene.</summary>
    public static bool VariousSnd;
}
