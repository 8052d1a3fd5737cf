using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>The gun scene controller on "_init".</summary>
public sealed partial class main_init : Behaviour
{
    /// <summary>Set once the gun scene has been shown: every later return to the start menu asks for an interstitial.</summary>
    public static bool advOnStart;
}
