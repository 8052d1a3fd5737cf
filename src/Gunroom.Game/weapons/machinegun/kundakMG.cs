/*
 * Turns pointer swipes and tool-button presses into one clip played forwards or backwards, with
 * handleOut recording which end the piece is at. A press stores its position and the release
 * measures the swipe from it; the tool button skips that and toggles. Either way the pitch is set
 * first and the sound is started after it, so a refused swipe is heard as a higher click.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>The machine gun's swinging stock piece: swung out by a swipe left or down, in by a swipe right.</summary>
public sealed class kundakMG : Behaviour
{
    /// <summary>
    /// BeltClips.Stock builds the clip under this constant, so the name played here and the name
    /// built there stay the same.
    /// </summary>
    public const string Clip = "handleAnimIn";
    private const float RefusedPitch = 1.8f;

    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    private SoundSource? buttAud;
    private ClipAnimation? buttAnim;

    /// <summary>The piece is swung out.</summary>
    public bool handleOut { get; private set; }

    /// <summary>A tool-button toggle is in progress: the next release reads no swipe.</summary>
    public bool OnClick { get; set; }

    protected override void Start()
    {
        handleOut = false;
        OnClick = false;
        buttAud = GetComponent<SoundSource>();
        buttAnim = GetComponent<ClipAnimation>();
    }

    /// <summary>The tool button: swings the piece the other way and clicks.</summary>
    public void DodajBarut()
    {
        OnClick = true;
        if (handleOut)
        {
            SwingIn(1.1f);
        }
        else
        {
            SwingOut(0.96f);
        }

        buttAud?.Play();
    }

    protected override void OnPointerDown()
    {
        if (OnClick)
        {
            DodajBarut();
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
            if (Swipe.Right(currentSwipe, 0.88f))
            {
                if (handleOut)
                {
                    SwingIn(0.96f);
                }
                else
                {
                    Pitch(RefusedPitch);
                }
            }

            if (Swipe.Left(currentSwipe, 0.5f))
            {
                OutOrRefuse();
            }

            if (Swipe.Down(currentSwipe, 0.87f))
            {
                OutOrRefuse();
            }

            // Runs for a move, a refusal or a swipe that matched no direction; in the last case
            // nothing here has set a new pitch.
            buttAud?.Play();
        }

        OnClick = false;
    }

    private void OutOrRefuse()
    {
        if (handleOut)
        {
            Pitch(RefusedPitch);
        }
        else
        {
            SwingOut(1.1f);
        }
    }

    private void SwingOut(float pitch)
    {
        WeaponParts.FromStart(buttAnim, Clip, 1f);
        Pitch(pitch);
        // Flips as the clip starts, so a swipe during the 0.3 second swing already finds the piece
        // out.
        handleOut = true;
    }

    private void SwingIn(float pitch)
    {
        // The same clip from its end at speed -1 turns the piece from its full angle back to 0.
        WeaponParts.FromEnd(buttAnim, Clip, -1f);
        Pitch(pitch);
        handleOut = false;
    }

    private void Pitch(float pitch) => WeaponParts.Pitch(buttAud, pitch);
}
