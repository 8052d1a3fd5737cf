using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>
/// The feed cover: swiped or tapped open and shut. The gun fires only with it shut and the belt moves only with
/// it open; opening it is where the game may ask for an advertisement, once every three belts fired.
/// </summary>
public sealed class PanelUp_MG : Behaviour
{
    public const string AdvertisementMessage = "SarzerReklama";
    private const float SideBand = 0.5f;
    private const float UpDownBand = 0.87f;
    private const float RefusedPitch = 1.8f;

    /// <summary>The feed cover is open: the gun cannot fire.</summary>
    public static bool panelOpen;

    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    private SoundSource? aud;
    private SoundSource? buttAud;
    private ClipAnimation? _clips;

    /// <summary>A tool-button press is in progress: the next release reads no swipe.</summary>
    public bool OnClick { get; set; }

    public AudioClip? on { get; set; }

    public AudioClip? on2 { get; set; }

    public AudioClip? off { get; set; }

    protected override void Start()
    {
        aud = W.Find("PanelDown")?.GetComponent<SoundSource>();
        WeaponParts.Pitch(aud, 1.3f);

        _clips = GetComponent<ClipAnimation>();
        OnClick = false;
        panelOpen = false;
        // The gun appears with its cover already down: the closing clip is played from its end.
        if (_clips is not null && _clips.TryGetState("panelClosed", out var shut))
        {
            shut.NormalizedTime = 1f;
            _clips.Play("panelClosed");
        }

        aud?.PlayOneShot(on);
        buttAud = GetComponent<SoundSource>();
        StartRoutine(ClosePanel());
    }

    /// <summary>The tool button: toggles the cover once and clicks.</summary>
    public void LockState()
    {
        OnClick = true;
        if (panelOpen)
        {
            Close();
        }
        else
        {
            Open();
        }

        buttAud?.Play();
    }

    protected override void OnPointerDown()
    {
        if (OnClick)
        {
            LockState();
        }
        else
        {
            firstPressPos = Input.PointerPosition;
        }
    }

    protected override void OnPointerUp()
    {
        if (!OnClick)
        {
            secondPressPos = Input.PointerPosition;
            currentSwipe = Swipe.Between(firstPressPos, secondPressPos);
            if (Swipe.Right(currentSwipe, SideBand))
            {
                OpenOrRefuse();
            }

            if (Swipe.Left(currentSwipe, SideBand))
            {
                CloseOrRefuse();
            }

            if (Swipe.Down(currentSwipe, UpDownBand))
            {
                CloseOrRefuse();
            }

            if (Swipe.Up(currentSwipe, UpDownBand))
            {
                OpenOrRefuse();
            }

            buttAud?.Play();
        }

        OnClick = false;
    }

    private void OpenOrRefuse()
    {
        if (panelOpen)
        {
            Refuse();
        }
        else
        {
            Open();
        }
    }

    private void CloseOrRefuse()
    {
        if (panelOpen)
        {
            Close();
        }
        else
        {
            Refuse();
        }
    }

    private void Open()
    {
        panelOpen = true;
        _clips?.Play("panelOpen");
        SetPitch(0.96f);
        if (gatlingtrigger.P >= 3 * bulletsNo_MG.max_bullets)
        {
            W.Find("_init")?.SendMessage(AdvertisementMessage);
            gatlingtrigger.P = 0;
        }
    }

    private void Close()
    {
        panelOpen = false;
        _clips?.Play("panelClosed");
        SetPitch(1.1f);
        StartRoutine(ClosePanel());
    }

    private void Refuse() => SetPitch(RefusedPitch);

    private void SetPitch(float pitch) => WeaponParts.Pitch(buttAud, pitch);

    /// <summary>The latch snaps shut a moment after the cover comes down.</summary>
    private IEnumerator ClosePanel()
    {
        yield return Delays.Of(0.4f);
        SetPitch(0.8f);
        buttAud?.PlayOneShot(on2);
    }
}
