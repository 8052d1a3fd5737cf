using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>The mirrored view.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class mirror : Behaviour
{
    public static bool mirorBool;
}
#pragma warning restore CS8981
