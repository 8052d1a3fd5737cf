using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Ui;

/// <summary>Fades an interface subtree and can take it out of pointer hit testing.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksPointer { get; set; } = true;
}
