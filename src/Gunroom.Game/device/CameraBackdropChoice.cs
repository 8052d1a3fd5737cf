using Gunroom.Engine.Scene;

namespace Gunroom.Game.Device;

/// <summary>
/// The player's choice of camera backdrop, kept in the setting "camera_backdrop" ("off", "front" or "rear";
/// off unless chosen): applied whenever the scene opens, and stepped off, front, rear, off by a control.
/// </summary>
public sealed class CameraBackdropChoice : Behaviour
{
    public const string Key = "camera_backdrop";
    public const string Off = "off";
    public const string Front = "front";
    public const string Rear = "rear";

    /// <summary>The backdrop the choice works; by default the one on this object.</summary>
    public DeviceCamera? Camera { get; set; }

    /// <summary>The stored choice; an unknown value counts as off.</summary>
    public string Choice
    {
        get
        {
            var stored = W.Settings.GetString(Key, Off);
            return stored is Off or Front or Rear ? stored : Off;
        }
    }

    protected override void OnEnable()
    {
        var stored = W.Settings.GetString(Key, Off);
        if (stored != Choice)
        {
            Log.Warning($"the setting \"{Key}\" is \"{stored}\", not off, front or rear: the camera backdrop stays off");
        }

        if (Choice != Off)
        {
            Apply(Choice);
        }
    }

    /// <summary>Steps to the next choice, stores it and applies it.</summary>
    public void Cycle()
    {
        var next = Choice switch
        {
            Off => Front,
            Front => Rear,
            _ => Off,
        };
        W.Settings.SetString(Key, next);
        Apply(next);
    }

    private void Apply(string choice)
    {
        if ((Camera ??= GetComponent<DeviceCamera>()) is not { } camera)
        {
            return;
        }

        switch (choice)
        {
            case Front:
                camera.turnOnFrontCamera();
                break;
            case Rear:
                camera.turnOnRearCamera();
                break;
            default:
                camera.turnOFF();
                break;
        }
    }
}
