using Gunroom.Engine.Scene;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

/// <summary>Tests that touch the app's statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppStatics
{
    public const string Name = "app statics";
}

/// <summary>A world with a settable date and a seeded random source, and the app's statics reset.</summary>
internal sealed class AppWorld
{
    public const float Frame = 1 / 60f;

    public AppWorld(DateTime date, int seed = 7)
    {
        Date = date;
        World = new World(seed) { Clock = () => Date };
        ResetStatics();
    }

    public World World { get; }

    public DateTime Date { get; set; }

    /// <summary>Puts the app's statics back as a fresh run has them.</summary>
    public static void ResetStatics()
    {
        save_load_GlobalSettings.checkKontrole_b = null;
        save_load_GlobalSettings.vr_Oruzja = null;
        save_load_GlobalSettings.br_dostupnih_oruzja = 4;
        _initScript_globalVar.novoOruzje = false;
        start_init.Instance = null;
        start_init.hasCameraPremission = false;
        TextManager.textTable = null;
    }

    public void Launch() => save_load_GlobalSettings.cold_Init(World);

    public void Steps(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            World.Step(Frame);
        }
    }
}
