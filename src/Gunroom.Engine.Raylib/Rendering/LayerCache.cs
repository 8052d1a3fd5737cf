using Raylib_cs;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// The still bottom layers of the frame kept as one screen-sized texture, filled onto the target by a texel copy
/// instead of clearing it. GL thread only.
/// </summary>
internal sealed unsafe class LayerCache : IDisposable
{
    /// <summary>Frames without a copy before the texture is let go (a scene that keeps moving does not hold it).</summary>
    private const int UnusedFramesBeforeUnload = 600;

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
    public void Copy(TexelCopy copy)
    {
        // The texture's rows run bottom up, as the target's do.
        copy.Fill(new TextureRegion(_texture, 0f, 1f, 1f, 0f), _width, _height);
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

    public void Dispose() => Unload();

    private bool Create(int width, int height)
    {
        Unload();
        _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (_texture == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Unload();
            Available = false;
            return false;
        }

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
