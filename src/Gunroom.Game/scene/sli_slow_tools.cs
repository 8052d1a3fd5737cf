using System.Globalization;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Scene;

/// <summary>The slow-motion slider's label: shows the value as a percentage of full speed and stores it.</summary>
public sealed class sli_slow_tools : Behaviour
{
    public void sli_calc_text(float flt)
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Content = ((int)MathF.Round(flt * 5f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
        }

        W.Settings.SetFloat(SettingsKeys.Slider, flt);
    }
}
