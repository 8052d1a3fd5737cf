using Raylib_cs;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// Fills the whole target with a texture of its size, texel for pixel, with blending off and a shader that only
/// samples: the software renderer then fills the screen about as fast as it clears it, where a full-screen
/// picture drawn the usual way costs it a millisecond or more. GL thread only.
/// </summary>
internal sealed class TexelCopy : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private static readonly (byte R, byte G, byte B, byte A) White = (255, 255, 255, 255);

    private Shader _shader;

    /// <summary>
    /// Replaces the target's pixels with the region's. The texture should filter to the nearest texel: the
    /// nearest is the exact one, and the software renderer then copies it without filtering.
    /// </summary>
    public void Fill(in TextureRegion region, int width, int height)
    {
        if (_shader.Id == 0)
        {
            _shader = RaylibApi.LoadShaderFromMemory(VertexCode, FragmentCode);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RaylibApi.BeginShaderMode(_shader);
        Quads.Rect(region, 0f, 0f, width, height, White);
        RaylibApi.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            RaylibApi.UnloadShader(_shader);
            _shader = default;
        }
    }
}
