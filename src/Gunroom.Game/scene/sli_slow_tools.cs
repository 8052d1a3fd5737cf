using System.Globalization;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Scene;

/// <summary>The slow-motion slider's label: shows the value as a percentage of full speed and stores it.</summary>
public sealed class sli_slow_tools : Behaviour
{
    /// <summary>The slider it labels (its parent) starts at the stored value, which the label shows.</summary>
    protected override void OnEnable()
    {
        var stored = Math.Min(W.Settings.GetFloat(SettingsKeys.Slider, SettingsKeys.SliderDefault), 20f);
        SceneObject.GetComponentInParent<Slider>()?.SetValueWithoutNotify(stored);
        Show(stored);
    }

    public void sli_calc_text(float flt)
    {
        Show(flt);
        W.Settings.SetFloat(SettingsKeys.Slider, flt);
    }

    private void Show(float value)
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Content = ((int)MathF.Round(value * 5f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
