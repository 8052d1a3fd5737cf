using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The upper panel: closed ("PanelUp" shown) or open ("PanelDown" shown), flipped by a tap.</summary>
public sealed class PanelUp : Behaviour
{
    /// <summary>The panel is open.</summary>
    public static bool panelOpen;

    private SoundSource? aud;

    public AudioClip? on { get; set; }

    public AudioClip? off { get; set; }

    protected override void Start()
    {
        aud = W.Find("PanelDown")?.GetComponent<SoundSource>();
        WeaponParts.Pitch(aud, 1.3f);

        WeaponParts.ClosePanel(W);
    }

    protected override void OnPointerUp()
    {
        if (!panelOpen)
        {
            WeaponParts.OpenPanel(W);
            aud?.PlayOneShot(on);
            aud?.PlayOneShot(off);
            return;
        }

        aud?.PlayOneShot(off);
        WeaponParts.ClosePanel(W);
        aud?.PlayOneShot(on);
    }
}
