using System.Collections;
using System.Numerics;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Effects;

/// <summary>Turns the scene light "SvetloRev" to one of two fixed headings, keeping its x and z angles.</summary>
public sealed class okreniSvetlo : Behaviour
{
    public const string LightName = "SvetloRev";
    public const float Heading = 335f;
    public const float DarkerHeading = 290f;

    private Vector3 temp1;
    private Vector3 temp2;

    /// <summary>Use the darker heading.</summary>
    public bool darker { get; set; }

    protected override void OnEnable()
    {
        Compute();
        StartRoutine(ProveriSvetlo());
    }

    protected override void Start()
    {
        Compute();
        if (W.Find(LightName) is not null)
        {
            Transform.EulerAngles = Chosen;
        }
    }

    private IEnumerator ProveriSvetlo()
    {
        yield return WaitForEndOfFrame.Instance;
        W.Find(LightName)?.Transform.EulerAngles = Chosen;
    }

    /// <summary>The mirrored view takes <c>temp2</c>; both are filled alike, so it turns the light the same way.</summary>
    private Vector3 Chosen => main_init.checkKontrole_b is { Length: > SettingsToggles.Mirror } toggles && toggles[SettingsToggles.Mirror] ? temp2 : temp1;

    private void Compute()
    {
        var angles = Transform.EulerAngles;
        temp1 = temp2 = new Vector3(angles.X, darker ? DarkerHeading : Heading, angles.Z);
    }
}
