using System.Collections;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Scene;

/// <summary>The tool bar "panel_gun_menu": its buttons fade between 4 and 5 s after the last touch of one of them.</summary>
public sealed class main_panel_gun_menu : Behaviour
{
    public const float FadedOpacity = 0.2f;
    private const int Countdown = 5;

    private int cekaj_smanji_alpha = Countdown;
    private bool _begun;

    /// <summary>Seconds left before the fade, as the countdown stands.</summary>
    public int CountdownLeft => cekaj_smanji_alpha;

    protected override void Start() => StartRoutine(Fade());

    /// <summary>A tool button was touched: the buttons show at full opacity and the countdown starts again.</summary>
    public void SET_cekaj_smanji_alpha(SceneObject? button)
    {
        cekaj_smanji_alpha = Countdown;
        SetOpacity(1f);
    }

    /// <summary>Switching the panel off stops the fading; it goes on, countdown kept, when the panel is back.</summary>
    protected override void OnEnable()
    {
        if (_begun)
        {
            StartRoutine(Fade());
        }
    }

    private IEnumerator Fade()
    {
        _begun = true;
        while (true)
        {
            if (cekaj_smanji_alpha == 1)
            {
                SetOpacity(FadedOpacity);
            }

            if (cekaj_smanji_alpha > 0)
            {
                cekaj_smanji_alpha--;
            }

            yield return new WaitForSeconds(1f);
        }
    }

    private void SetOpacity(float opacity)
    {
        for (var k = 1; k <= main_init.ButtonCount; k++)
        {
            if (SceneObject.Find(main_init.ButtonPrefix + k)?.GetComponent<Image>() is { } image)
            {
                image.Color = image.Color with { A = opacity };
            }
        }
    }
}
