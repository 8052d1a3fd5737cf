namespace Gunroom.Game.Scene.Templates;

/// <summary>Sorting orders of a weapon's sprites: the backdrop stays below <see cref="Parts"/>, help pointers above <see cref="Effects"/>.</summary>
public static class WeaponLayers
{
    /// <summary>The first part of the drawing; later parts draw above earlier ones, as in the drawing.</summary>
    public const int Parts = 100;

    /// <summary>Flash, smoke and thrown cases, above the whole weapon.</summary>
    public const int Effects = 300;
}
