using System.Numerics;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>
/// Scales a fixed-size interface stage to fit inside its canvas, centred, so a screen drawn for 16:9 keeps its
/// proportions (and its frame art lines up) on any window shape.
/// </summary>
public sealed class StageFit : Behaviour
{
    public static readonly Vector2 StageSize = new(1920f, 1080f);

    protected override void LateUpdate()
    {
        if (SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var size = canvas.Size(W.Screen);
        var scale = Math.Min(size.X / StageSize.X, size.Y / StageSize.Y);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
