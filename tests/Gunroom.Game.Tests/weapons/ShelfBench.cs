using Gunroom.Engine.Animation;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Tests.Weapons.Revolver;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>
/// A shelf weapon's template copied from its drawing under "MasterParent", with a camera, the counter text and
/// "_init". Every sound field gets a short clip named after the bank clip, so the sounds played read by name.
/// </summary>
internal abstract class ShelfBench
{
    public const float Frame = 1f / 60f;

    /// <param name="resetStatics">Runs first, before the world is made.</param>
    /// <param name="recoil">Whether "MasterParent" carries the recoil clips.</param>
    /// <param name="prepare">Adds what the weapon needs to the world before its template.</param>
    protected ShelfBench(WeaponArt art, WeaponTemplate template, int seed, Action resetStatics, bool recoil, Action<World>? prepare = null)
    {
        resetStatics();
        World = new World(seed);
        Driver = new WorldDriver(World, Frame);
        World.Resources.Art = art.Source;
        BenchWorld.AddBankClips(World, template.Sounds);
        prepare?.Invoke(World);
        World.Resources.AddTemplate(template.Drawing, template.ToTemplate(World.Resources, World.Log));
        BenchWorld.AddCamera(World);
        Adverts = World.Add(new SceneObject("_init")).AddComponent<AdvertCounter>();
        Counter = World.Add(new SceneObject(bulletsNo.TextName)).AddComponent<Text>();
        var master = World.Add(new SceneObject(main_init.MasterParentName));
        if (recoil)
        {
            RecoilClips.AddTo(master.AddComponent<ClipAnimation>());
        }

        Root = World.Instantiate(World.Resources.Template(template.Drawing)!, master);
        Driver.Frames(2);
    }

    public World World { get; }

    public WorldDriver Driver { get; }

    public SceneObject Root { get; }

    public AdvertCounter Adverts { get; }

    public Text Counter { get; }

    public int SoundMark => World.SoundEvents.Count;

    public SceneObject Part(string name) => Root.FindDeep(name) ?? throw new KeyNotFoundException(name);

    public T Behaviour<T>(string part)
        where T : Component => Part(part).GetComponent<T>()!;

    /// <summary>The clips played since the mark.</summary>
    public List<string> ClipsSince(int mark) => [.. World.SoundEvents.Skip(mark).Select(static e => e.Clip)];

    public void Wait(float seconds) => Driver.Wait(seconds);
}
