namespace Gunroom.Game.Scene;

/// <summary>The five catalogue rows by number: display name and drawing.</summary>
public static class WeaponRows
{
    public const int Count = 5;

    private static readonly string[] Names =
        ["Pistol EZ9", "Sporting Rifle PAP", "Assault rifle M05 N1", "Sniper Rifle M07", "Machine Gun M84"];

    private static readonly string[] Drawings =
    [
        "weapons/pistol_ez9",
        "weapons/sporting_rifle_pap",
        "weapons/assault_rifle_m05",
        "weapons/sniper_m07",
        "weapons/machine_gun_m84",
    ];

    public static string Name(int row) => Names[row];

    /// <summary>The resource path of the row's weapon drawing, drawn assembled.</summary>
    public static string Drawing(int row) => Drawings[row];
}
