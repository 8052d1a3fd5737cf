using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Device;

namespace Gunroom.Game.Scene;

/// <summary>The carousel from the keyboard, the wheel and the gamepad: step either way, choose the weapon, open its information.</summary>
public sealed class CarouselKeys : Behaviour
{
    protected override void Update()
    {
        if (GetComponent<Panel_Main_Menu2>() is not { } carousel || W.Find("PanelWeaponInfo") is not null)
        {
            return;
        }

        var input = Input;
        if (Shortcuts.Previous.Pressed(input) || input.Scroll > 0f)
        {
            carousel.prevWPN();
        }
        else if (Shortcuts.Next.Pressed(input) || input.Scroll < 0f)
        {
            carousel.nextWPN();
        }
        else if (carousel.ShowsMoreWeapons)
        {
            ChooseOnShelf(carousel, input);
        }
        else if (Shortcuts.Choose.Pressed(input))
        {
            // A key is a tap, whatever the last touch measured.
            _swipe.length = 0f;
            carousel.btn_Oruzje();
        }
        else if (Shortcuts.Info.Pressed(input))
        {
            SceneObject.Find("Window/Panel/" + WeaponCarouselBuilder.InfoButtonName)?.GetComponent<Button>()?.Click();
        }
    }

    /// <summary>On the shelf a number key chooses that weapon, and the choose key the first.</summary>
    private static void ChooseOnShelf(Panel_Main_Menu2 carousel, Engine.Input.InputState input)
    {
        if (Shortcuts.Choose.Pressed(input))
        {
            carousel.ChooseShelf(0);
            return;
        }

        for (var i = 0; i < Math.Min(WeaponShelf.Count, 9); i++)
        {
            if (input.WasKeyPressed(Engine.Input.Key.Digit1 + i))
            {
                carousel.ChooseShelf(i);
                return;
            }
        }
    }
}
