using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>The tips switch of the gun scene.</summary>
#pragma warning disable CS8981 // the established name the weapon art and other behaviours use
public sealed class showTips : Behaviour
{
    /// <summary>Tips and help pointers are on.</summary>
    public static bool tipsOn;
}
#pragma warning restore CS8981
