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

    /// <summary>Where everything sits on the 1920 x 1080 stage, in canvas units.</summary>
    private static class Layout
    {
        public static readonly Place Screen = Place.At(Place.Centre, StageFit.StageSize);

        // The frame's window spans 72 to 840 from the top of the stage; its bottom band carries a line at 936
        // that the progress bar lies on.
        public static readonly Place Weapon = Place.At(Place.Top, 1600f, 470f, y: -96f);
        public static readonly Place Intro = Place.At(Place.Top, 1500f, 262f, y: -574f);
        public static readonly Place WeaponName = Place.At(Place.Top, 1500f, 66f);
        public static readonly Place DidYouKnow = Place.At(Place.Top, 1500f, 30f, y: -72f);
        public static readonly Place Fact = Place.At(Place.Top, 1380f, 150f, y: -108f);
        public static readonly Place Prompt = Place.At(Place.Bottom, 620f, 56f, y: 188f).PivotAt(Place.Centre);
        public static readonly Place Track = Place.At(Place.Bottom, 1440f, 6f, y: 144f).PivotAt(Place.Centre);
        public static readonly Place Status = Place.At(Place.Bottom, 900f, 28f, y: 114f).PivotAt(Place.Centre);
    }

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        TextManager.LoadLanguage(world, Language);
        new Node("Main Camera", new Vector3(0f, 0f, -10f)) { obj => obj.AddComponent<Camera>().BackgroundColor = UiParts.Charcoal }.Build(world);
        new Node("LoadingCanvas")
        {
            UiLook.Canvas,
            new Node(ActivityBridge.LoadingScreenObject, Layout.Screen)
            {
                obj => obj.AddComponent<StageFit>(),
                new Node("Frame", Place.Fill()) { UiLook.Image(Color.White, Drawing(world, FramePicture, StageFit.StageSize / 100f), takesPointer: false) },
                obj => Loading(obj, world),
                new Node("PanelOruzje", Layout.Weapon) { UiLook.Picture() },
                new Node("Panel", Layout.Intro)
                {
                    new Node("WeaponName", Layout.WeaponName) { UiLook.Text(UiParts.TitleSize, UiParts.TextColor, bold: true) },
                    new Node("DidYouKnow", Layout.DidYouKnow) { UiLook.Label(DidYouKnowKey, UiParts.BodySize, UiParts.Amber, bold: true) },
                    new Node("Opis", Layout.Fact) { UiLook.Label("", 26f, UiParts.TextColor, TextAnchor.UpperCenter) },
                },
                new Node(ContinueName, Layout.Prompt)
                {
                    UiLook.Image(UiParts.Gunmetal.WithAlpha(0.85f)),
                    UiLook.Label(ContinueKey, UiParts.ButtonSize, Color.White),
                    obj => obj.AddComponent<Button>().AddListener(obj.Parent!.RequireComponent<LoadScene>().NewScene),
                },
                new Node("ProgressTrack", Layout.Track)
                {
                    UiLook.Image(UiParts.Gunmetal, takesPointer: false),
                    new Node("ProgressFill", Place.Fill()) { UiLook.Image(UiParts.Amber, takesPointer: false), obj => obj.RequireComponent<Image>().FillAmount = 0f },
                },
                new Node("ProgressLabel", Layout.Status) { UiLook.Label(PreparingKey, UiParts.HintSize, UiParts.Secondary) },
                obj =>
                {
                    var loading = obj.RequireComponent<LoadScene>();
                    loading.weaponName = obj.Find("Panel/WeaponName")!.RequireComponent<Text>();
                    loading.Opis = obj.Find("Panel/Opis");
                    loading.continueGO = obj.Find(ContinueName);
                    loading.progressBar = obj.Find("ProgressTrack/ProgressFill")!.RequireComponent<Image>();
                    loading.progressLabel = obj.Find("ProgressLabel")!.RequireComponent<tx_LOC>();
                },
            },
        }.Build(world);
    }

    /// <summary>The controller with its sound source and the weapon pictures it chooses from.</summary>
    private static void Loading(SceneObject screen, World world)
    {
        var loading = screen.AddComponent<LoadScene>();
        screen.AddComponent<SoundSource>().Clip = world.Resources.Clip(StingClip);
        for (var row = 0; row < WeaponRows.Count; row++)
        {
            loading.Menu_Oruzja.Add(Drawing(world, WeaponRows.Drawing(row), new Vector2(16f, 6f)));
        }
    }

    /// <summary>
    /// The drawing by resource path; when the resources cannot size it, a picture of the given size that the
    /// backend fits the drawing into, proportions kept.
    /// </summary>
    private static Picture Drawing(World world, string path, Vector2 size) =>
        world.Resources.Picture(path) ?? new ArtPicture(path, null, size, new Vector2(0.5f));
}
