namespace Gunroom.Game.Scene;

public sealed partial class main_init
{
    /// <summary>
    /// The weapon catalogue, one row per weapon: column 0 the display name, columns 1 to 9 whether tool button
    /// "btn_gun_meny_" + column is offered (any text) or not (" "), columns 10 and 11 unused.
    /// </summary>
    public static readonly string[,] oruzja_podaci =
    {
        { "Pistol EZ9", "P", "1", " ", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Sporting Rifle PAP", "P", "1", "1", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Assault rifle M05 N1", "P", "1", "1", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Sniper Rifle M07", "P", "1", " ", "1", " ", " ", " ", " ", " ", " ", " " },
        { "Machine Gun M84", "P", "1", "1", "1", " ", " ", " ", " ", " ", " ", " " },
    };

    /// <summary>The weapon descriptions of the weapon menu, one row per weapon.</summary>
    public static readonly string[,] oruzja_opis =
    {
        {
            "Pistol EZ9 is a modern weapon used as a service gun or a personal defence gun. Due to excellent "
            + "design solutions, ergonomics, state-of-the art technology in production, this weapon stands out "
            + "with its precision, accuracy and functionality.\n"
            + "\n"
            + "Shots: 10/15 rounds\n"
            + "Action: single/double\n"
            + "Caliber: 9mm PARA\n"
            + "Total length: 198mm"
        },
        {
            "Semiautomatic Sporting Rifle PAP, A lot of cartridges fired in a short interval, without pauses in "
            + "aiming - that is the basic advantage of the semi-automatic sporting rifle. \n"
            + "\n"
            + "Shots: 10 rounds\n"
            + "Action: semi-auto/single-shot\n"
            + "Caliber: 7.62 x 39mm\n"
            + "Total Length: 940mm"
        },
        {
            "Assault rifle M05 N1 is basic model of new group of assault rifles in caliber 7.62x51 mm. All "
            + "excellent characteristics of previous version M77 are kept in this model and many upgraded "
            + "characteristics are result of modern tactic demands.\n"
            + "\n"
            + "Shots: 20 rounds\n"
            + "Action: full-auto/semi-auto\n"
            + "Caliber: 7.62x51mm\n"
            + "Total Length: 1,049mm"
        },
        {
            "Sniper Rifle M07 is designed on the basis of famous Mauser M98 action. Heavy barrel is made of "
            + "chrome-vanadium steel, by cold forging, which guarantees exceptional precision, accuracy and long "
            + "service life.\n"
            + "\n"
            + "Shots: 5+1 rounds\n"
            + "Action: Mauser M98 action\n"
            + "Caliber: 7.62x54R\n"
            + "Maximum effective range: 1000m"
        },
        {
            "Machine Gun M84 is intended for infantry units and its main feature is excellent precision at large "
            + "distances; tripod provides easy adaptation to various terrains.\n"
            + "\n"
            + "Belt capacity: 100/250 rounds\n"
            + "Action: Gas operated\n"
            + "Caliber: 7.62x54R\n"
            + "Maximum effective range: 1000m"
        },
    };
}
