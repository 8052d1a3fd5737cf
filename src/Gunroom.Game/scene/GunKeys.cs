using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Device;

namespace Gunroom.Game.Scene;

/// <summary>
/// The gun scene's keyboard, wheel and gamepad: each tool button's shortcut works it as the pointer would (held
/// while held), and the zoom, the slow-motion slider, the tips switch and the controls panel have theirs.
/// </summary>
public sealed class GunKeys : Behaviour
{
    /// <summary>The tool buttons in order, 1 to 9.</summary>
    public List<_toolScript_ButtonsReflection> Buttons { get; } = [];

    public main_panel_gun_menu? ToolBar { get; set; }

    public btn_Zoom? Zoom { get; set; }

    public Slider? SpeedSlider { get; set; }

    public Toggle? TipsToggle { get; set; }

    public SceneObject? ControlsPanel { get; set; }

    /// <summary>The camera backdrop's choice, stepped off, front, rear by its shortcut.</summary>
    public CameraBackdropChoice? Camera { get; set; }

    /// <summary>While open the keys stay with it.</summary>
    public SceneObject? SettingsPanel { get; set; }

    protected override void Update()
    {
        var input = Input;
        if (SettingsPanel is { ActiveInHierarchy: true })
        {
            return;
        }

        if (Shortcuts.Controls.Pressed(input) && ControlsPanel is { } controls)
        {
            controls.SetActive(!controls.ActiveSelf);
        }

        if (ControlsPanel is { ActiveInHierarchy: true })
        {
            return;
        }

        for (var i = 0; i < Buttons.Count && i < Shortcuts.ToolButtons.Count; i++)
        {
            var button = Buttons[i];
            var shortcut = Shortcuts.ToolButtons[i];
            if (!button.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (shortcut.Pressed(input))
            {
                ToolBar?.SET_cekaj_smanji_alpha(button.SceneObject);
                button.KeyDown();
            }

            // A key pressed and let go between two frames is a tap: released at once.
            if (shortcut.Released(input) || (shortcut.Pressed(input) && !shortcut.Held(input)))
            {
                button.KeyUp();
            }
        }

        if (Zoom is { } zoom)
        {
            if (Shortcuts.Zoom.Pressed(input))
            {
                zoom.klik_zoom();
            }
            else if (input.Scroll != 0f)
            {
                zoom.Step(input.Scroll > 0f ? 1 : -1);
            }
        }

        if (SpeedSlider is { } slider)
        {
            if (Shortcuts.Slower.Pressed(input))
            {
                slider.Value -= 1f;
            }
            else if (Shortcuts.Faster.Pressed(input))
            {
                slider.Value += 1f;
            }
        }

        if (Shortcuts.Tips.Pressed(input) && TipsToggle is { } tips)
        {
            tips.IsOn = !tips.IsOn;
        }

        if (Shortcuts.Camera.Pressed(input))
        {
            Camera?.Cycle();
        }
    }

    /// <summary>Lets go of every held shortcut when the gun scene closes, so no part stays pressed.</summary>
    protected override void OnDisable()
    {
        foreach (var button in Buttons)
        {
            button.KeyUp();
        }
    }
}
