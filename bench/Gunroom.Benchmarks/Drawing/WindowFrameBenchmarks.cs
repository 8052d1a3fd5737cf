using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Benchmarks.Drawing;

/// <summary>
/// A whole windowed frame (devices polled, world stepped and drawn, frame presented) of 300 sprites cut from every
/// part of the weapon drawings plus ten lines of text, at 1280 x 720 on whatever GL the display offers. Needs a
/// display (DISPLAY, or run under xvfb-run); the mean is the frame time, its inverse the frame rate. A still
/// frame is copied from the renderer's layer cache; in the moving frame the bottom sprite turns a little every
/// frame, so everything is drawn.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private const int Sprites = 300;
    private World? _world;
    private SceneObject? _bottom;
    private RaylibPlatform? _platform;
    private SvgArtSource? _art;
    private Logger? _log;

    [GlobalSetup]
    public void OpenWindow()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"the window benchmark needs a display ({problem}): set DISPLAY or run it under xvfb-run");
        }

        _log = new Logger();
        _art = new SvgArtSource(ArtFolder.Locate(Directory.GetCurrentDirectory()));
        _world = BuildScene(_art);
        _bottom = _world.Find("sprite0");
        _platform = new RaylibPlatform(
            new PlatformOptions { Title = "window frame benchmark", Placement = new WindowPlacement(1280, 720), VSync = false, Art = _art },
            _log);
        _platform.Attach(_world);
        for (var frame = 0; frame < 10 || _platform.PendingPictures > 0; frame++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        _platform?.Dispose();
        _art?.Dispose();
        _log?.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        _platform!.BeginFrame();
        _world!.Step(1f / 60f);
        _platform.EndFrame();
    }

    [Benchmark]
    public void MovingFrame()
    {
        _bottom!.Transform.RotateZ(0.5f);
        Frame();
    }

    private static World BuildScene(SvgArtSource art)
    {
        var world = new World(seed: 1);
        world.Add(new SceneObject("Camera")).AddComponent<Camera>().OrthographicSize = 5f;
        var pictures = new List<ArtPicture>();
        foreach (var file in Directory.GetFiles(Path.Combine(ArtFolder.Locate(Directory.GetCurrentDirectory()), "weapons"), "*.svg"))
        {
            var document = art.Load("weapons/" + Path.GetFileNameWithoutExtension(file));
            const float unitsPerDocument = 0.008f;
            pictures.AddRange(document.Parts
                .Where(p => !p.Bounds.IsEmpty)
                .Select(p => new ArtPicture(document.ResourcePath, p.Id, new Vector2(p.Bounds.Width, p.Bounds.Height) * unitsPerDocument, new Vector2(0.5f, 0.5f))));
        }

        var random = new Random(1);
        for (var i = 0; i < Sprites; i++)
        {
            var sprite = world.Add(new SceneObject("sprite" + i));
            sprite.Transform.LocalPosition = new Vector3((random.NextSingle() * 16f) - 8f, (random.NextSingle() * 9f) - 4.5f, 0f);
            sprite.Transform.RotateZ(random.NextSingle() * 360f);
            sprite.AddComponent<SpriteRenderer>().Picture = pictures[i % pictures.Count];
        }

        var canvas = world.Add(new SceneObject("Canvas"));
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 10; i++)
        {
            var line = canvas.AddChild("Line" + i);
            line.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.05f + (0.1f * i)), new Vector2(1600f, 90f), Vector2.Zero);
            var text = line.AddComponent<Text>();
            text.Content = "Round " + i + " chambered, magazine seated, selector on semi-automatic";
            text.FontSize = 40f;
        }

        return world;
    }
}
