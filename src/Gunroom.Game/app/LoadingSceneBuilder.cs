using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;

namespace Gunroom.Game.App;

/// <summary>
/// The loading screen: a framed weapon picture with its name and a fact about it, a progress bar for the main
/// scene's preparation, and the continue prompt.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "loadingScreen";
    public const string Language = "local_en";
    public const string FramePicture = "ui/loading_frame";
    public const string StingClip = "loading_sting";
    public const string ContinueName = "Continue";
    public const string PreparingKey = "LoadPreparing";
    public const string ReadyKey = "LoadReady";
    public const string ContinueKey = "LoadContinue";
    public const string DidYouKnowKey = "LoadDidYouKnow";

    public static IReadOnlyList<string> TextKeys { get; } = [PreparingKey, ReadyKey, ContinueKey, DidYouKnowKey];

    /// <summary>The drawing the loading screen's first frame shows; its weapon picture may come later.</summary>
    public static IReadOnlyList<string> FirstDrawings { get; } = [FramePicture];

    public static SceneDefinition Define() => new(SceneName, Build);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        TextManager.LoadLanguage(world, Language);
        var camera = world.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = UiParts.Charcoal;

        var canvas = UiParts.Canvas(world, "LoadingCanvas");
        var screen = UiParts.Box(canvas, ActivityBridge.LoadingScreenObject, new Vector2(0.5f), StageFit.StageSize, Vector2.Zero);
        screen.AddComponent<StageFit>();
        UiParts.Image(UiParts.Fill(screen, "Frame"), Color.White, Drawing(world, FramePicture, StageFit.StageSize / 100f))
            .RaycastTarget = false;

        var loading = screen.AddComponent<LoadScene>();
        screen.AddComponent<SoundSource>().Clip = world.Resources.Clip(StingClip);
        for (var row = 0; row < WeaponRows.Count; row++)
        {
            loading.Menu_Oruzja.Add(Drawing(world, WeaponRows.Drawing(row), new Vector2(16f, 6f)));
        }

        // The frame's window spans 72 to 840 from the top of the stage; its bottom band carries a line at 936
        // that the progress bar lies on.
        var weapon = UiParts.Box(screen, "PanelOruzje", new Vector2(0.5f, 1f), new Vector2(1600f, 470f), new Vector2(0f, -96f));
        var picture = UiParts.Image(weapon, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var intro = UiParts.Box(screen, "Panel", new Vector2(0.5f, 1f), new Vector2(1500f, 262f), new Vector2(0f, -574f));
        var name = UiParts.Box(intro, "WeaponName", new Vector2(0.5f, 1f), new Vector2(1500f, 66f), Vector2.Zero).AddComponent<Text>();
        name.FontSize = UiParts.TitleSize;
        name.Bold = true;
        name.Color = UiParts.TextColor;
        loading.weaponName = name;
        UiParts.Label(UiParts.Box(intro, "DidYouKnow", new Vector2(0.5f, 1f), new Vector2(1500f, 30f), new Vector2(0f, -72f)), DidYouKnowKey, UiParts.BodySize, UiParts.Amber, bold: true);
        var fact = UiParts.Box(intro, "Opis", new Vector2(0.5f, 1f), new Vector2(1380f, 150f), new Vector2(0f, -108f));
        UiParts.Label(fact, "", 26f, UiParts.TextColor, TextAnchor.UpperCenter);
        loading.Opis = fact;

        var prompt = UiParts.Box(screen, ContinueName, new Vector2(0.5f, 0f), new Vector2(620f, 56f), new Vector2(0f, 188f), new Vector2(0.5f));
        UiParts.Image(prompt, UiParts.Gunmetal.WithAlpha(0.85f));
        UiParts.Label(prompt, ContinueKey, UiParts.ButtonSize, Color.White);
        prompt.AddComponent<Button>().AddListener(loading.NewScene);
        loading.continueGO = prompt;

        var track = UiParts.Box(screen, "ProgressTrack", new Vector2(0.5f, 0f), new Vector2(1440f, 6f), new Vector2(0f, 144f), new Vector2(0.5f));
        UiParts.Image(track, UiParts.Gunmetal).RaycastTarget = false;
        var bar = UiParts.Image(UiParts.Fill(track, "ProgressFill"), UiParts.Amber);
        bar.RaycastTarget = false;
        bar.FillAmount = 0f;
        loading.progressBar = bar;
        var status = UiParts.Box(screen, "ProgressLabel", new Vector2(0.5f, 0f), new Vector2(900f, 28f), new Vector2(0f, 114f), new Vector2(0.5f));
        UiParts.Label(status, PreparingKey, UiParts.HintSize, UiParts.Secondary);
        loading.progressLabel = status.GetComponent<tx_LOC>();
    }

    /// <summary>
    /// The drawing by resource path; when the resources cannot size it, a picture of the given size that the
    /// backend fits the drawing into, proportions kept.
    /// </summary>
    private static Picture Drawing(World world, string path, Vector2 size) =>
        world.Resources.Picture(path) ?? new ArtPicture(path, null, size, new Vector2(0.5f));
}
