namespace Gunroom.Game.Scene.Templates;

/// <summary>
/// The effect drawings of a weapon's cartridge: the fired case and the live round it throws out, and its muzzle
/// flash with the point of the flash drawing, as a fraction of its width, that sits on the muzzle.
/// </summary>
public sealed record Cartridge(string Case, string Round, string Flash, float FlashMouth)
{
    private const float Mouth = 1f / 11f;

    public static Cartridge Pistol9 { get; } = new("effects/case_9mm", "effects/round_9mm", "effects/muzzle_flash_small_1", Mouth);

    public static Cartridge Intermediate762x39 { get; } = new("effects/case_762x39", "effects/round_762x39", "effects/muzzle_flash_rifle_1", Mouth);

    public static Cartridge Rifle762x51 { get; } = new("effects/case_762x51", "effects/round_762x51", "effects/muzzle_flash_rifle_1", Mouth);

    /// <summary>Through a muzzle brake the flash jets out of the ports on either side of the muzzle.</summary>
    public static Cartridge Rimmed762x54RBrake { get; } = new("effects/case_762x54r", "effects/round_762x54r", "effects/muzzle_flash_brake_1", 0.35f);

    /// <summary>A 12-gauge shell: the red hull with its brass head; the flash is a wide ball of burning powder.</summary>
    public static Cartridge Shell12 { get; } = new("effects/case_12ga", "effects/round_12ga", "effects/muzzle_flash_large_1", Mouth);

    public static Cartridge Rimmed762x54R { get; } = new("effects/case_762x54r", "effects/round_762x54r", "effects/muzzle_flash_large_1", Mouth);
}
