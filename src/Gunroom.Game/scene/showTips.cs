using System.Collections;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Scene;

/// <summary>The tips switch: help pointers of the weapon families that ask for it show only while it is on.</summary>
public sealed class showTips : Behaviour
{
    public const string ToggleName = "ShowTips";
    private const float ShowStateDelay = 1f;

    public static bool tipsOn;

    protected override void Start()
    {
        tipsOn = false;
        StartRoutine(ShowState());
    }

    public void tipsOffOn() => tipsOn = !tipsOn;

    private IEnumerator ShowState()
    {
        yield return new WaitForSeconds(ShowStateDelay);
        W.Find(ToggleName)?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(tipsOn);
    }
}
