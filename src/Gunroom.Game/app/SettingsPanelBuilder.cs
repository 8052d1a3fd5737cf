/*
 * Describes the settings window as a tree of nodes and wires its controls to the
 * save_load_GlobalSettings component placed on it. Build turns the description into objects and
 * hangs the finished panel under the canvas. Within the window the order of the steps matters: the
 * component is added first, the toggles and the slider are built next, and a last step finds them
 * by name and hands them to the component. The toggles are laid out by group but handed over by
 * index, since the position in that list is the settings index. Clicking the close button just
 * switches the panel off.
 */
using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>
/// The settings panel: a dimmed overlay holding a window with the toggles in three groups and the slow-motion
/// slider. All twenty toggles exist in index order; those nothing reads stay hidden and keep their values.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "PanelSettings";
    public const string WindowName = "SettingsWindow";
    public const string SliderName = "SliderSpeed";
    public const string DoneName = "SettingsDone";
    public const string TitleKey = "SetTitle";
    public const string SpeedKey = "SetSlowMotion";
    public const string DoneKey = "SetClose";

    /// <summary>
    /// One entry per column, left to right, with the toggles in row order. A toggle listed here
    /// gets a visible row; an index left out is still built, but hidden. The same index must not
    /// appear twice, because toggles are found by name afterwards.
    /// </summary>
    private static readonly (string Key, int[] Toggles)[] Groups =
    [
        ("SetGroupGame", [SettingsToggles.Vibration, SettingsToggles.Mirror, SettingsToggles.UnlimitedAmmo, SettingsToggles.MenuMusic]),
        ("SetGroupSound", [SettingsToggles.AmbientSound0, SettingsToggles.AmbientSound1, SettingsToggles.AmbientSound2, SettingsToggles.AmbientSound3, SettingsToggles.AmbientSound4]),
        ("SetGroupScene", [SettingsToggles.Forest, SettingsToggles.City, SettingsToggles.Rain, SettingsToggles.AmbientEffect0, SettingsToggles.AmbientEffect1]),
    ];

    /// <summary>
    /// Must stay below Groups: static initialisers run in textual order, and this one reads it. The
    /// toggles' own label keys are not included; they come from SettingsToggles.LabelKey.
    /// </summary>
    public static IReadOnlyList<string> TextKeys { get; } =
        [TitleKey, SpeedKey, DoneKey, .. Groups.Select(g => g.Key)];

    /// <summary>Where everything sits in the window, in canvas units.</summary>
    private static class Layout
    {
        public const float Margin = 50f;
        public const float ColumnWidth = 440f;
        public const float ColumnGap = 40f;
        public const float RowStep = 68f;
        public const float FirstRow = -200f;
        public const float TrackWidth = ColumnWidth - 40f;

        public static readonly Place Window = Place.At(Place.Centre, 1500f, 740f);
        public static readonly Place Title = Place.At(Place.TopLeft, 900f, 80f, Margin, -40f);
        public static readonly Place Done = Place.At(Place.BottomRight, 280f, 72f, -Margin, 44f);

        /// <summary>
        /// Columns 0, 1 and 2 start at 50, 530 and 1010. The third ends at 1450, which leaves the
        /// same margin of 50 on the right of the 1500 wide window.
        /// </summary>
        public static float ColumnLeft(int group) => Margin + (group * (ColumnWidth + ColumnGap));

        public static Place GroupTitle(int group) => Place.At(Place.TopLeft, ColumnWidth, 44f, ColumnLeft(group), -140f);

        /// <summary>
        /// Rows run downwards, so y falls by 68 a row: row 0 starts at -200 and row 4 at -472.
        /// </summary>
        public static Place Row(int group, int row) => Place.At(Place.TopLeft, ColumnWidth, 58f, ColumnLeft(group), FirstRow - (row * RowStep));

        /// <summary>A toggle nothing reads: kept, out of sight.</summary>
        public static readonly Place UnusedRow = Place.At(Place.TopLeft, ColumnWidth, 58f);

        public static readonly Place RowLabel = Place.At(Place.Left, ColumnWidth - 120f, 58f, x: 20f);
        public static readonly Place Switch = Place.At(Place.Right, 76f, 34f, x: -16f);
        public static readonly Place OffKnob = Place.At(Place.Left, 26f, 26f, x: 4f);
        /// <summary>
        /// The knob sits inside the On plate, which is itself inset by 2, so -2 here puts it 4 from
        /// the switch's right edge, mirroring the 4 on the left of OffKnob.
        /// </summary>
        public static readonly Place OnKnob = Place.At(Place.Right, 26f, 26f, x: -2f);

        /// <summary>
        /// Lies under the first column, after its four rows: -200 - 272 - 16 = -488. A fifth toggle
        /// in the first group would span -472 to -530 and overlap it.
        /// </summary>
        public static readonly Place SpeedBlock = Place.At(Place.TopLeft, ColumnWidth, 110f, Margin, FirstRow - (4 * RowStep) - 16f);
        public static readonly Place SpeedLabel = Place.At(Place.TopLeft, ColumnWidth - 120f, 44f, x: 20f);
        public static readonly Place SpeedValue = Place.At(Place.TopRight, 120f, 44f, x: -16f);
        /// <summary>
        /// The bar is 44 high while its track is 8, so the bar's clear image offers the pointer a
        /// much taller target than the visible line.
        /// </summary>
        public static readonly Place SliderBar = Place.At(Place.Bottom, TrackWidth, 44f, y: 6f);
        public static readonly Place SliderTrack = Place.At(Place.Centre, TrackWidth, 8f);
        public static readonly Place SliderHandle = Place.At(Place.Centre, 22f, -8f);
    }

    /// <summary>The name of the toggle that shows settings toggle <paramref name="index"/>.</summary>
    public static string ToggleName(int index) =>
        SettingsToggles.LabelKey(index) is { } key ? "Toggle" + key[3..] : "Toggle" + index;

    /// <summary>
    /// Builds the panel, switched off, under <paramref name="canvas"/>. Closing it stores the settings and
    /// sends the apply message to the start menu controller if it is active, else to the gun scene controller.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, SceneObject? initMenuGO, SceneObject? initGO)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The tree is built and wired without a parent, and joins the canvas once it is complete.
        var panel = Describe(initMenuGO, initGO).Build();
        canvas.AddChild(panel);
        return panel;
    }

    /// <summary>The panel as a scene description; see <see cref="Build"/>.</summary>
    public static Node Describe(SceneObject? initMenuGO, SceneObject? initGO)
    {
        // Holds 14 of the 20 indices; 1, 2, 4, 13, 17 and 19 fall to the hidden rows below.
        var shown = Groups.SelectMany(g => g.Toggles).ToHashSet();
        return new Node(PanelName, Place.Fill())
        {
            UiLook.Image(UiParts.Charcoal.WithAlpha(0.78f)),
            new Node(WindowName, Layout.Window)
            {
                Plate(UiParts.PanelFill),
                obj =>
                {
                    // Added before the children exist; the step at the end of the window looks the
                    // component up again to fill in its controls. Either target may be null.
                    var settings = obj.AddComponent<save_load_GlobalSettings>();
                    settings.initMenuGO = initMenuGO;
                    settings.initGO = initGO;
                },
                new Node("Title", Layout.Title) { UiLook.Label(TitleKey, UiParts.TitleSize, UiParts.TextColor, TextAnchor.MiddleLeft, bold: true) },
                Groups.SelectMany((group, g) => group.Toggles
                    .Select((index, row) => Toggle(index, Layout.Row(g, row)))
                    .Prepend(GroupTitle(group.Key, g))),
                Enumerable.Range(0, SettingsToggles.Count).Where(i => !shown.Contains(i)).Select(i => Toggle(i, Layout.UnusedRow).Hidden()),
                SpeedBlock(),
                new Node(DoneName, Layout.Done)
                {
                    Plate(UiParts.Gunmetal),
                    new Node("Label", Place.Fill()) { UiLook.Label(DoneKey, UiParts.ButtonSize, UiParts.TextColor, bold: true) },
                    UiLook.Click(Close),
                },
                obj =>
                {
                    var settings = obj.RequireComponent<save_load_GlobalSettings>();
                    // Runs in index order, not in the order shown, so that entry i of
                    // checkKontrole is settings toggle i.
                    for (var i = 0; i < SettingsToggles.Count; i++)
                    {
                        // Each index needs a toggle directly under the window with the name
                        // ToggleName gives: "ToggleVibration" for 0, whose label key loses its
                        // first three letters, and "Toggle1" for 1, which has no key. A missing
                        // one makes this step fail.
                        settings.checkKontrole.Add(obj.Find(ToggleName(i))!.RequireComponent<Toggle>());
                    }

                    settings.slider = obj.Find("SpeedBlock/" + SliderName)!.RequireComponent<Slider>();
                },
            },
        }.Hidden();
    }

    /// <summary>Switches off the panel that <paramref name="inside"/> sits in.</summary>
    private static void Close(SceneObject inside)
    {
        // From the close button the walk goes through the window to the panel. If no ancestor
        // carries the panel's name, nothing changes.
        for (var o = inside; o is not null; o = o.Parent)
        {
            if (o.Name == PanelName)
            {
                // Nothing is stored in this method; it changes the active state and no more.
                o.SetActive(false);
                return;
            }
        }
    }

    /// <summary>A flat plate with a one-and-a-half pixel lighter border.</summary>
    private static Action<SceneObject> Plate(Color fill) => obj =>
    {
        // The object's own image takes the border colour, and a face inset by 1.5 covers all but
        // the rim. The face ignores the pointer, so clicks reach the object itself. It is built as
        // this step runs, and therefore comes before the children listed after the plate.
        UiParts.Image(obj, UiParts.Edge);
        new Node(obj.Name + "Face", Place.Fill(1.5f)) { UiLook.Image(fill, takesPointer: false) }.Build(obj);
    };

    private static Node GroupTitle(string key, int group) =>
        new("Group" + group, Layout.GroupTitle(group)) { UiLook.Label(key, UiParts.ButtonSize, UiParts.Amber, TextAnchor.MiddleLeft, bold: true) };

    /// <summary>
    /// The off look stays in place underneath; the On plate, listed later, is large enough to cover
    /// both the off plate and its knob. Switching is thus a matter of showing or hiding that one
    /// object, which the toggle holds as its CheckMark.
    /// </summary>
    private static Node Toggle(int index, Place place) =>
        new Node(ToggleName(index), place)
        {
            UiLook.Image(UiParts.Gunmetal.WithAlpha(0.55f)),
            new Node("Label", Layout.RowLabel)
            {
                UiLook.Label(SettingsToggles.LabelKey(index) ?? "", UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft),
            },
            new Node("Switch", Layout.Switch)
            {
                UiLook.Image(UiParts.Edge, takesPointer: false),
                new Node("Off", Place.Fill(2f)) { UiLook.Image(UiParts.Charcoal, takesPointer: false) },
                new Node("OffKnob", Layout.OffKnob) { UiLook.Image(UiParts.Secondary, takesPointer: false) },
                new Node("On", Place.Fill(2f))
                {
                    UiLook.Image(UiParts.Amber, takesPointer: false),
                    new Node("OnKnob", Layout.OnKnob) { UiLook.Image(UiParts.TextColor, takesPointer: false) },
                }.Hidden(),
            },
            obj => obj.AddComponent<Toggle>().CheckMark = obj.Find("Switch/On"),
        };

    private static Node SpeedBlock() =>
        new Node("SpeedBlock", Layout.SpeedBlock)
        {
            new Node("Label", Layout.SpeedLabel) { UiLook.Label(SpeedKey, UiParts.BodySize, UiParts.TextColor, TextAnchor.MiddleLeft) },
            new Node("Value", Layout.SpeedValue) { UiLook.Text(UiParts.BodySize, UiParts.Amber, TextAnchor.MiddleRight, bold: true) },
            new Node(SliderName, Layout.SliderBar)
            {
                UiLook.Image(Color.Clear),
                new Node("Track", Layout.SliderTrack)
                {
                    UiLook.Image(UiParts.Gunmetal, takesPointer: false),
                    new Node("Fill", Place.Fill()) { UiLook.Image(UiParts.Amber, takesPointer: false) },
                },
                new Node("HandleArea", Place.Fill())
                {
                    new Node("Handle", Layout.SliderHandle) { UiLook.Image(UiParts.TextColor, takesPointer: false) },
                },
                obj =>
                {
                    var slider = obj.AddComponent<Slider>();
                    slider.MinValue = 0f;
                    // One unit is five percent of game speed in SliderPercent: 13 shows as 65% and
                    // the top of the range, 20, as 100%.
                    slider.MaxValue = 20f;
                    slider.Fill = obj.Find("Track/Fill")!.GetComponent<RectTransform>();
                    slider.Handle = obj.Find("HandleArea/Handle")!.GetComponent<RectTransform>();
                    // The value text is a sibling of the slider, so it must be listed before it:
                    // this lookup runs while the slider's node is being built.
                    obj.Parent!.Find("Value")!.AddComponent<SliderPercent>().Slider = slider;
                },
            },
        };
}
