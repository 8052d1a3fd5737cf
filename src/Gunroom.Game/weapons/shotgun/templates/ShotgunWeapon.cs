namespace Gunroom.Game.Weapons.Shotgun.Templates;

/// <summary>
/// One shotgun's flags: the action (pump or lever), the recoil and pitch it takes (<c>c6_12</c> or <c>Kodiak</c>),
/// the see-through tube, the outside hammer and the tube's capacity. Tool button 3 works the safety of a pump and
/// the hammer of a lever gun.
/// </summary>
public sealed record ShotgunWeapon(string Sounds, bool Lever, bool C6_12, bool Kodiak, bool Transp, bool Hammer, int Capacity);
