namespace Gunroom.Game.Scene;

public sealed partial class main_init
{
    /// <summary>Per row: the display name, then whether tool buttons 1 to 9 are offered (anything but " "), then two unused columns.</summary>
    public static readonly string[,] oruzja_podaci =
    {
        { "Pistol EZ9", "P", "1", " ", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Sporting Rifle PAP", "P", "1", "1", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Assault rifle M05 N1", "P", "1", "1", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Sniper Rifle M07", "P", "1", " ", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Machine Gun M84", "P", "1", "1", "1", " ", " ", " ", " ", " ", " ", " " },
    };

    /// <summary>Per row: the weapon's description.</summary>
    public static readonly string[,] oruzja_opis =
    {
        { "Pistol EZ9 is a modern weapon used as a service gun or a personal defence gun. Due to excellent design solutions, ergonomics, state-of-the art technology in production, this weapon stands out with its precision, accuracy and functionality.\n\nShots: 10/15 rounds\nAction: single/double\nCaliber: 9mm PARA\nTotal length: 198mm" },
        { "Semiautomatic Sporting Rifle PAP, A lot of cartridges fired in a short interval, without pauses in aiming - that is the basic advantage of the semi-automatic sporting rifle. \n\nShots: 10 rounds\nAction: semi-auto/single-shot\nCaliber: 7.62 x 39mm\nTotal Length: 940mm" },
        { "Assault rifle M05 N1 is basic model of new group of assault rifles in caliber 7.62x51 mm. All excellent characteristics of previous version M77 are kept in this model and many upgraded characteristics are result of modern tactic demands.\n\nShots: 20 rounds\nAction: full-auto/semi-auto\nCaliber: 7.62x51mm\nTotal Length: 1,049mm" },
        { "Sniper Rifle M07 is designed on the basis of famous Mauser M98 action. Heavy barrel is made of chrome-vanadium steel, by cold forging, which guarantees exceptional precision, accuracy and long service life.\n\nShots: 5+1 rounds\nAction: Mauser M98 action\nCaliber: 7.62x54R\nMaximum effective range: 1000m" },
        { "Machine Gun M84 is intended for infantry units and its main feature is excellent precision at large distances; tripod provides easy adaptation to various terrains.\n\nBelt capacity: 100/250 rounds\nAction: Gas operated\nCaliber: 7.62x54R\nMaximum effective range: 1000m" },
    };

    public static string WeaponName(int row) => oruzja_podaci[row, 0];

    /// <summary>Whether row <paramref name="row"/> offers tool button <paramref name="button"/> (1 to 9).</summary>
    public static bool Offers(int row, int button) => oruzja_podaci[row, button] != " ";
}
