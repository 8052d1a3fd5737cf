using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;

namespace Gunroom.Benchmarks.Scene;

/// <summary>
/// The gun scene with the assault rifle, its drawings read from content/art: an idle frame (target under
/// 0.5 ms, no allocation), and the frames from choosing the weapon to the first frame that draws it (target
/// under 100 ms; the carousel's 0.3 s closing animation before them is not counted).
/// </summary>
[MemoryDiagnoser]
public class GunSceneBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Row = 2;
    private World? _world;
    private SvgArtSource? _art;

    [GlobalSetup(Target = nameof(IdleGunSceneFrame))]
    public void SetUpIdle()
    {
        _world = Build();
        Enter(_world);
        for (var i = 0; i < 600; i++)
        {
            _world.Step(Frame);
        }

        if (_world.Find(main_init.MasterParentName) is not { Children.Count: 1 } || _world.RenderQueue.Sprites.Count < 20)
        {
            throw new InvalidOperationException("the gun scene did not show its weapon");
        }
    }

    [GlobalSetup(Target = nameof(ChosenToFirstWeaponFrame))]
    public void SetUpChoosing()
    {
        _world = Build();

        // Each weapon's layout is worked out from its drawing once; the loading screen's preparation does it.
        Enter(_world);
        Leave(_world);
    }

    [IterationSetup(Target = nameof(ChosenToFirstWeaponFrame))]
    public void BackToTheMenu() => Leave(_world!);

    /// <summary>A fresh run whose drawings were read while the loading screen showed, as the game does, but no copy made yet.</summary>
    [IterationSetup(Target = nameof(FirstChoiceAfterLoading))]
    public void SetUpFirstChoice()
    {
        _art?.Dispose();
        _world = Build();
        foreach (var weapon in WeaponTemplates.ByRow)
        {
            _art!.Load(weapon.Drawing);
        }
    }

    [Benchmark]
    public void IdleGunSceneFrame() => _world!.Step(Frame);

    /// <summary>Switches the gun scene on and steps frames until the weapon's sprites are in the draw list.</summary>
    [Benchmark]
    public int ChosenToFirstWeaponFrame() => OpenAndWaitForTheWeapon(_world!);

    [Benchmark]
    public int FirstChoiceAfterLoading() => OpenAndWaitForTheWeapon(_world!);

    private static int OpenAndWaitForTheWeapon(World world)
    {
        Switch(world, gun: true);
        var frames = 0;
        while (frames < 30)
        {
            world.Step(Frame);
            frames++;
            if (world.Find(main_init.MasterParentName) is { Children.Count: > 0 } && world.RenderQueue.Sprites.Count > 10)
            {
                break;
            }
        }

        return frames;
    }

    [GlobalCleanup]
    public void CleanUp() => _art?.Dispose();

    private World Build()
    {
        _art = new SvgArtSource(ArtFolder.Locate(Directory.GetCurrentDirectory()));
        var world = new World(1);
        world.Resources.Art = _art;
        world.Resources.ContentRoot = Path.Combine(Path.GetDirectoryName(ArtFolder.Locate(Directory.GetCurrentDirectory()))!);
        world.Settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
        world.Settings.SetInt(SettingsKeys.WeaponsOffered, 5);
        world.Settings.SetIntArray(SettingsKeys.WeaponOrder, [0, 1, 2, 3, 4]);
        world.Settings.SetInt(SettingsKeys.MenuPosition, Row);
        WeaponTemplates.Register(world);
        MainSceneBuilder.Build(world);
        world.Step(Frame);
        return world;
    }

    private static void Enter(World world)
    {
        Switch(world, gun: true);
        for (var i = 0; i < 60; i++)
        {
            world.Step(Frame);
        }
    }

    private static void Leave(World world)
    {
        world.Find(main_init.ObjectName)?.GetComponent<main_init>()?.btn_menu_back();
        world.Step(Frame);
    }

    private static void Switch(World world, bool gun)
    {
        world.FindAllNamed(StartMenuBuilder.WorldRootName)[0].SetActive(!gun);
        world.FindAllNamed(StartMenuBuilder.CanvasName)[0].SetActive(!gun);
        world.FindAllNamed(MainSceneBuilder.GunWorldName)[0].SetActive(gun);
        world.FindAllNamed(MainSceneBuilder.GunCanvasName)[0].SetActive(gun);
    }
}
