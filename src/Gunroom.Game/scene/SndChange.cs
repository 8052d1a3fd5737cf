using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>The shot-sound set switch; exactly one of the four sets is chosen once it has started.</summary>
public sealed partial class SndChange : Behaviour
{
    public static bool defaultSnd;

    public static bool metalSnd;

    public static bool zombieSnd;

    public static bool glassSnd;
}
