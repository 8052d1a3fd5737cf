using System.Numerics;

namespace Gunroom.Engine.Rendering;

/// <summary>A component that adds quads to the world's draw list each frame.</summary>
public interface IDrawable
{
    void Collect(RenderQueue queue, in Matrix4x4 worldToScreen);
}
