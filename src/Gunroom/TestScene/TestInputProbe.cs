using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;

namespace Gunroom.TestScene;

/// <summary>Keeps what the keyboard, wheel, back key and device jerks did, for the end-to-end tests to read.</summary>
public sealed class TestInputProbe : Behaviour
{
    /// <summary>A jerk is an acceleration this far (in g) from resting.</summary>
    public const float JerkThreshold = 1.5f;

    public static string LastKey = "";
    public static float Scrolled;
    public static int BackPresses;
    public static int Jerks;

    private bool _jerking;

    protected override void Start()
    {
        LastKey = "";
        Scrolled = 0f;
        BackPresses = 0;
        Jerks = 0;
    }

    protected override void Update()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && Input.WasKeyPressed(key))
            {
                LastKey = key.ToString();
            }
        }

        Scrolled += Input.Scroll;
        if (Input.BackPressed)
        {
            BackPresses++;
        }

        var jerking = (Input.Acceleration - InputFeed.RestingAcceleration).Length() > JerkThreshold;
        if (jerking && !_jerking)
        {
            Jerks++;
        }

        _jerking = jerking;
    }
}
