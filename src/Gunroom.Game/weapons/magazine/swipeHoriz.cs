using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The fire selector of the magazine-fed weapons.</summary>
public sealed partial class swipeHoriz : Behaviour
{
    /// <summary>False while the view is mirrored: the selector's swipe directions are swapped.</summary>
    public static bool doneReflect;
}
