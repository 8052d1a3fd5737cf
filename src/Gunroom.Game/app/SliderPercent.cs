using System.Globalization;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>Shows a slow-motion slider's value as the game speed it gives: 20 and above is 100 %.</summary>
public sealed class SliderPercent : Behaviour
{
    public Slider? Slider { get; set; }

    protected override void LateUpdate()
    {
        if (Slider is not null && GetComponent<Text>() is { } text)
        {
            var percent = (int)MathF.Round(Math.Min(Slider.Value, 20f) * 5f);
            text.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
