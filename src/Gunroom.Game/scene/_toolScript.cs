using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>
/// On the root of each weapon template: names the weapon's parts that the tool buttons work. The gun scene
/// controller calls the nine binding methods once the weapon is placed; each points one button at its part.
/// </summary>
public sealed class _toolScript : Behaviour
{
    private SceneObject? panel_gun_menu;

    public SceneObject? scrFIRE { get; set; }

    public SceneObject? scrRELOAD { get; set; }

    public SceneObject? scrLOCK { get; set; }

    public SceneObject? scrCLIP { get; set; }

    public SceneObject? scrAttGrenade { get; set; }

    public SceneObject? scrRammingRod { get; set; }

    public SceneObject? scrSilencer { get; set; }

    public SceneObject? scrGunStock { get; set; }

    public SceneObject? scrFrontHandle { get; set; }

    protected override void Start() => panel_gun_menu = W.Find(main_init.ToolBarName);

    public void FIRE(bool click) => Bind(1, scrFIRE);

    public void RELOAD(bool click) => Bind(2, scrRELOAD);

    public void LOCK(bool click) => Bind(3, scrLOCK);

    public void CLIP(bool click) => Bind(4, scrCLIP);

    public void AttGrenade(bool click) => Bind(5, scrAttGrenade);

    public void Silencer(bool click) => Bind(6, scrSilencer);

    public void GunStock(bool click) => Bind(7, scrGunStock);

    public void FrontHandle(bool click) => Bind(8, scrFrontHandle);

    public void RammingRod(bool click) => Bind(9, scrRammingRod);

    /// <summary>Hidden buttons are bound too, so a button the new weapon leaves empty no longer acts.</summary>
    private void Bind(int number, SceneObject? part)
    {
        panel_gun_menu ??= W.Find(main_init.ToolBarName);
        var button = panel_gun_menu?.Find(main_init.ButtonPrefix + number);
        if (button?.GetComponent<_toolScript_ButtonsReflection>() is { } reflection)
        {
            reflection.button = part;
        }
    }
}
