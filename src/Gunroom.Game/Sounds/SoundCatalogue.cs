/*
 * Declares which clips exist by pairing each name with a sound kind, a render delegate and a cost.
 * Nothing is rendered here: the first read of All builds the list once, and SoundBank later calls
 * the delegates from its workers. Costs are relative weights that decide both the order in which
 * the bank starts recipes and how far each one moves the progress. Names must be unique, which
 * Build checks at its end.
 */
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds.Recipes;
using Gunroom.Game.Sounds.Recipes.Music;
using static Gunroom.Game.Sounds.ClipNames;
using M = Gunroom.Game.Sounds.Recipes.MechanicsRecipes;

namespace Gunroom.Game.Sounds;

/// <summary>Every clip the game can play, by name, with the recipe that makes it.</summary>
public static class SoundCatalogue
{
    /// <summary>
    /// These counts set how many variants Build makes of each kind. The recipes derive pitch,
    /// length or detail from the variant index, so raising a count moves into values not used so
    /// far rather than repeating the last clip.
    /// </summary>
    public const int MetalEchoes = 4;
    public const int GlassBreaks = 4;
    public const int ZombieHits = 5;
    public const int ZombieGroans = 5;

    /// <summary>
    /// Lazy runs Build once even when several threads ask at the same time. If Build throws, the
    /// exception is kept and thrown again at each later read of All.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SoundRecipe>> Catalogue = new(Build);

    public static IReadOnlyList<SoundRecipe> All => Catalogue.Value;

    private static IReadOnlyList<SoundRecipe> Build()
    {
        // Bare names such as HammerCock come from ClipNames and the M prefix picks the recipe,
        // since both classes use many of the same words. Related sounds share a recipe and differ
        // in its arguments, as the pistol and rifle magazines do with 0.8 and 1.25. The order of
        // entries does not set the rendering order, because the bank sorts by cost: the menu music
        // at 150 goes first, then the ambiences at 40. The loading sting must stay in the list, as
        // SoundBankPreparation looks it up by name and fails without it.
        var recipes = new List<SoundRecipe>
        {
            Shot(PistolShot, ShotRecipes.Pistol),
            Shot(SportingRifleShot, ShotRecipes.SportingRifle),
            Shot(AssaultRifleShot, ShotRecipes.AssaultRifle),
            Shot(SniperRifleShot, ShotRecipes.SniperRifle),
            Shot(MachineGunShot, ShotRecipes.MachineGun),
            Shot(RevolverShot, ShotRecipes.Revolver),
            Shot(ShotgunShot, ShotRecipes.Shotgun),
            Shot(DerringerShot, ShotRecipes.Derringer),
            Shot(MusketShot, ShotRecipes.Musket),

            Mechanics(FlareLaunch, M.FlareLaunch),
            Mechanics(PercussionCapPop, M.CapPop),
            Mechanics(PistolMagInsertHalf, n => M.MagazineInsertHalf(n, 0.8f)),
            Mechanics(PistolMagSeat, n => M.MagazineSeat(n, 0.8f)),
            Mechanics(PistolMagDrop, n => M.MagazineDrop(n, 0.8f)),
            Mechanics(RifleMagInsertHalf, n => M.MagazineInsertHalf(n, 1.25f)),
            Mechanics(RifleMagSeat, n => M.MagazineSeat(n, 1.25f)),
            Mechanics(RifleMagDrop, n => M.MagazineDrop(n, 1.25f)),
            Mechanics(MagRefuse, M.Refusal),
            Mechanics(PistolSlideBack, n => M.DrawBack(n, 0.07f, 1.3f, 0.6f)),
            Mechanics(PistolSlideForward, n => M.SlamHome(n, 1.25f, 0.6f)),
            Mechanics(ChargingHandleBack, n => M.DrawBack(n, 0.12f, 1f, 1f)),
            Mechanics(ChargingHandleForward, n => M.SlamHome(n, 1f, 1f)),
            Mechanics(ChargingHandleBlocked, M.Blocked),
            Mechanics(BoltBack, n => M.DrawBack(n, 0.16f, 1.1f, 0.3f)),
            Mechanics(BoltForward, n => M.SlamHome(n, 1.1f, 0.5f)),
            Mechanics(BoltHandleLift, n => M.BoltHandle(n, lifting: true)),
            Mechanics(BoltHandleLower, n => M.BoltHandle(n, lifting: false)),
            Mechanics(MachineGunHandleBack, n => M.DrawBack(n, 0.18f, 0.75f, 1.4f)),
            Mechanics(MachineGunHandleForward, n => M.SlamHome(n, 0.75f, 1.5f)),
            Mechanics(HammerCock, M.HammerCock),
            Mechanics(HammerDecock, M.HammerDecock),
            Mechanics(TriggerDryClick, M.DryClick),
            Mechanics(TriggerReset, M.TriggerReset),
            Mechanics(SelectorOffSafe, n => M.LeverClick(n, 0.95f, doubleTick: false)),
            Mechanics(SelectorMove, n => M.LeverClick(n, 1.15f, doubleTick: true)),
            Mechanics(SelectorBlocked, M.MutedClick),
            Mechanics(SafetyOff, n => M.LeverClick(n, 0.8f, doubleTick: false)),
            Mechanics(SafetyOn, n => M.LeverClick(n, 0.9f, doubleTick: true)),
            Mechanics(LeverClick, n => M.LeverClick(n, 0.7f, doubleTick: false)),
            Mechanics(SlideStopCatch, M.SlideStopCatch),
            Mechanics(SlideRelease, M.SlideRelease),
            Mechanics(UpperPanelOpen, n => M.CoverFlip(n, 1f)),
            Mechanics(UpperPanelClose, n => M.CoverFlip(n, 0.85f)),
            Mechanics(FeedCoverHinge, M.FeedCoverHinge),
            Mechanics(FeedCoverSettle, M.FeedCoverSettle),
            Mechanics(FeedCoverLatch, M.FeedCoverLatch),
            Mechanics(BeltIn, n => M.Belt(n, 14, 0.28f, settling: true)),
            Mechanics(BeltOut, n => M.Belt(n, 24, 0.5f, settling: false)),
            Mechanics(StockSwing, M.StockSwing),
            Mechanics(CaseTinkle, n => M.CaseTinkle(n, 1.15f, 6)),
            Mechanics(RifleCaseFall, n => M.CaseTinkle(n, 0.85f, 5)),
            Mechanics(CasesRain, M.CasesRain, 1.5f),
            Mechanics(LiveRoundFall, n => M.LiveRoundFall(n, 1f)),
            Mechanics(HotBarrelHiss, M.HotBarrelHiss, 3.5f),
            Mechanics(CylinderOpen, n => M.CylinderSwing(n, opening: true)),
            Mechanics(CylinderClose, n => M.CylinderSwing(n, opening: false)),
            Mechanics(CylinderSpinShort, n => M.CylinderSpin(n, 0.5f)),
            Mechanics(CylinderSpinLong, n => M.CylinderSpin(n, 1.1f)),
            Mechanics(RoundInsert, n => M.RoundInsert(n, 1)),
            Mechanics(MoonClipInsert, n => M.RoundInsert(n, 6)),
            Mechanics(RoundPickUp, M.RoundPickUp),
            Mechanics(EjectorRod, M.EjectorRod),
            Mechanics(PumpBack, n => M.Pump(n, back: true)),
            Mechanics(PumpForward, n => M.Pump(n, back: false)),
            Mechanics(ShotgunShellFall, M.PlasticHullFall),
            Mechanics(ShellIntoTube, M.ShellIntoTube),
            Mechanics(LeverOpen, n => M.Lever(n, opening: true)),
            Mechanics(LeverClose, n => M.Lever(n, opening: false)),
            Mechanics(BreakOpen, n => M.BreakAction(n, opening: true)),
            Mechanics(BreakClose, n => M.BreakAction(n, opening: false)),
            Mechanics(ShellExtract, M.ShellExtract),
            Mechanics(FlareCaseFall, n => M.LiveRoundFall(n, 0.6f)),
            Mechanics(RamrodDraw, n => M.Ramrod(n, 0.55f, drawing: true)),
            Mechanics(RamrodReturn, n => M.Ramrod(n, 0.45f, drawing: false)),
            Mechanics(RamrodRamFirst, n => M.RamrodRam(n, 0.8f)),
            Mechanics(RamrodRam, n => M.RamrodRam(n, 1f)),
            Mechanics(MusketTurn, n => M.MusketTurn(n, 1f)),
            Mechanics(MusketTurnBack, n => M.MusketTurn(n, 0.85f)),

            new(UiClickShort, SoundKind.Interface, InterfaceRecipes.ShortClick, 0.1f),
            new(UiClickLong, SoundKind.Interface, InterfaceRecipes.LongClick, 0.3f),
            new(LoadingSting, SoundKind.Interface, InterfaceRecipes.LoadingSting, 4f),
            new(MenuMusic, SoundKind.Music, MenuTheme.Render, 150f),

            Ambience(AmbienceBirds, AmbienceRecipes.Birds),
            Ambience(AmbienceRain, AmbienceRecipes.Rain),
            Ambience(AmbienceForestWind, AmbienceRecipes.ForestWind),
            Ambience(AmbienceNightInsects, AmbienceRecipes.NightInsects),
            Ambience(AmbienceDistantCity, AmbienceRecipes.DistantCity),
        };

        // Four variants match the four fundamentals in the recipe, which picks one by remainder. A
        // fifth would have index 4, and 4 % 4 = 0 leads back to 820 Hz, set apart only by the
        // random spread.
        recipes.AddRange(Set(MetalEchoes, MetalEcho, SoundKind.MetalEcho, TargetRecipes.MetalEcho, 2.2f));
        // Variants 0 to 3 grow from 1.3 s with 40 shards to 1.75 s with 64, yet all carry the same
        // cost, which is only an estimate for ordering and progress.
        recipes.AddRange(Set(GlassBreaks, GlassBreak, SoundKind.Glass, TargetRecipes.GlassBreak, 3f));
        // The number of snaps follows variant % 3, so the five clips have 1, 2, 3, 1 and 2 of them
        // while the thud keeps rising in pitch.
        recipes.AddRange(Set(ZombieHits, ZombieHit, SoundKind.ZombieHit, TargetRecipes.ZombieHit, 0.6f));
        // Each step adds 11 Hz and 0.2 s, from 68 Hz over 1.3 s to 112 Hz over 2.1 s.
        recipes.AddRange(Set(ZombieGroans, ZombieGroan, SoundKind.ZombieGroan, TargetRecipes.ZombieGroan, 3f));

        // SoundBank would also reject a repeated name, but only once both clips had been rendered.
        // Checking here fails on the first read of the catalogue and names the clip at fault.
        var duplicate = recipes.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1);
        return duplicate is null ? recipes : throw new InvalidOperationException($"Clip \"{duplicate.Key}\" has two recipes.");
    }

    /// <summary>Variants 1..count of one kind; the recipe gets the variant from 0.</summary>
    private static IEnumerable<SoundRecipe> Set(
        int count, Func<int, string> name, SoundKind kind, Func<string, int, AudioClip> make, float cost) =>
        Enumerable.Range(1, count).Select(i => new SoundRecipe(name(i), kind, n => make(n, i - 1), cost));

    /// <summary>
    /// The cost is twice the clip's length in seconds, so it follows the profile when that is
    /// edited: 1.6 for the 0.8 s pistol, 6.4 for the 3.2 s sniper rifle.
    /// </summary>
    private static SoundRecipe Shot(string name, ShotProfile profile) =>
        new(name, SoundKind.Shot, n => ShotRecipes.Render(n, profile), profile.Length * 2f);

    /// <summary>
    /// The delegate has to give its clip the name it is passed, or the bank refuses the clip. The
    /// default cost suits short sounds; longer ones such as HotBarrelHiss pass their own, so that
    /// they start earlier and weigh more in the progress.
    /// </summary>
    private static SoundRecipe Mechanics(string name, Func<string, AudioClip> make, float cost = 0.5f) =>
        new(name, SoundKind.Mechanics, make, cost);

    /// <summary>
    /// At 40 each, the ambiences are started ahead of everything but the menu music, which keeps a
    /// long job from being left running alone at the end.
    /// </summary>
    private static SoundRecipe Ambience(string name, Func<string, AudioClip> make) =>
        new(name, SoundKind.Ambience, make, 40f);
}
