using System.Numerics;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Device;

/// <summary>
/// Measures the last swipe of the first touch: its signed length in pixels, positive when it ended to the right
/// of where it began, 0 for a touch that rested before it lifted.
/// </summary>
public sealed class _swipe : Behaviour
{
    /// <summary>Signed length of the last completed swipe; kept until the next touch begins.</summary>
    public static float length;

    private Vector3 startpos;
    private Vector3 endpos;
    private Vector3 final;

    /// <summary>The touch has moved since it began and has not rested since.</summary>
    public bool SW { get; private set; }

    protected override void Update()
    {
        if (Input.TouchCount == 0)
        {
            return;
        }

        var touch = Input.Touches[0];
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                final = Vector3.Zero;
                length = 0f;
                SW = false;
                startpos = new Vector3(touch.Position.X, 0f, touch.Position.Y);
                Log.Info($"swipe: touch began at {touch.Position}");
                break;
            case TouchPhase.Moved:
                SW = true;
                break;
            case TouchPhase.Stationary or TouchPhase.Canceled:
                SW = false;
                break;
            case TouchPhase.Ended:
                if (SW)
                {
                    endpos = new Vector3(touch.Position.X, 0f, touch.Position.Y);
                    final = endpos - startpos;
                    length = startpos.X > endpos.X ? -final.Length() : final.Length();
                }

                Log.Info($"swipe: touch ended at {touch.Position}, length {length:0.#}");
                break;
        }
    }
}
