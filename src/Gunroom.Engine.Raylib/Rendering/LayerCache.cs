using Raylib_cs;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// The still bottom layers of the frame kept as one screen-sized texture, copied onto the target texel for pixel
/// with blending off and a shader that only samples: the software renderer then fills the screen about as fast
/// as it clears it, where each full-screen layer drawn cost it a millisecond or more. GL thread only.
/// </summary>
internal sealed unsafe class LayerCache : IDisposable
{
    /// <summary>Frames without a copy before the texture is let go (a scene that keeps moving does not hold it).</summary>
    private const int UnusedFramesBeforeUnload = 600;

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

    private Shader _copy;
    private uint _framebuffer;
    private uint _texture;
    private int _width;
    private int _height;
    private uint _target;
    private int _unusedFrames;
    private bool _copied;

    /// <summary>False once the texture could not be made a render target; everything is then drawn directly.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Starts drawing into the cache, cleared to the background, instead of the current target.</summary>
    public bool Begin(int width, int height, Raylib_cs.Color background)
    {
        Rlgl.DrawRenderBatchActive();
        _target = Rlgl.GetActiveFramebuffer();
        if ((width != _width || height != _height) && !Create(width, height))
        {
            Rlgl.EnableFramebuffer(_target);
            Rlgl.Viewport(0, 0, width, height);
            return false;
        }

        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        RaylibApi.ClearBackground(background);
        return true;
    }

    /// <summary>Back to the target drawn into before <see cref="Begin"/>.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target);
        Rlgl.Viewport(0, 0, _width, _height);
    }

    /// <summary>Fills the target with the cache (the same size), replacing what was there.</summary>
    public void Copy()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RaylibApi.BeginShaderMode(_copy);

        // The texture's rows run bottom up, as the target's do.
        Quads.Rect(new TextureRegion(_texture, 0f, 1f, 1f, 0f), 0f, 0f, _width, _height, White);
        RaylibApi.EndShaderMode();
        Rlgl.EnableColorBlend();
        _copied = true;
    }

    /// <summary>Once a frame: lets the texture go after a long time unused; true when it went.</summary>
    public bool EndFrame()
    {
        _unusedFrames = _copied ? 0 : _unusedFrames + 1;
        _copied = false;
        if (_unusedFrames <= UnusedFramesBeforeUnload || _framebuffer == 0)
        {
            return false;
        }

        Unload();
        return true;
    }

    public void Dispose()
    {
        Unload();
        if (_copy.Id != 0)
        {
            RaylibApi.UnloadShader(_copy);
            _copy = default;
        }
    }

    private bool Create(int width, int height)
    {
        Unload();
        if (_copy.Id == 0)
        {
            _copy = RaylibApi.LoadShaderFromMemory(VertexCode, FragmentCode);
        }

        _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (_texture == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Unload();
            Available = false;
            return false;
        }

        // Texel for pixel: the nearest texel is the exact one, and the software renderer copies it without filtering.
        Rlgl.TextureParameters(_texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        (_width, _height) = (width, height);
        return true;
    }

    private void Unload()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
            _texture = 0;
        }

        (_width, _height) = (0, 0);
    }
}
