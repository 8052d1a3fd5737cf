/*
 * Drives the loading scene from its first frames to the switch into the main scene. The
 * constructor registers a game with one preparation, which reports half progress and then waits on
 * a gate that the tests open with SetResult. Tests advance simulated time with Steps, or use
 * StepUntil where the result depends on the preparation task. The switch needs both a finished
 * preparation and a go-ahead, which comes from the prompt's button, a key or a host message.
 */
using Gunroom.Engine.Host;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

[Collection(AppStatics.Name)]
public sealed class LoadingScreenTests
{
    private readonly AppWorld _app;
    private readonly RecordingHost _host = new();
    private readonly GunroomGame _game;
    /// <summary>
    /// Continuations run asynchronously, so SetResult returns before the waiting code has run.
    /// Tests must therefore step until the effect shows.
    /// </summary>
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private IProgress<float>? _preparing;

    public LoadingScreenTests()
    {
        _app = new AppWorld(new DateTime(2025, 3, 3), seed: 5);
        World.Host = _host;
        // The main scene holds one named object, enough to recognise the switch.
        _game = new GunroomGame(static world => world.Add(new SceneObject("MainRoot")));
        _game.Preparations.Add((progress, _) =>
        {
            // Kept so that a test can report further progress later.
            _preparing = progress;
            progress.Report(0.5f);
            return _gate.Task;
        });
        _game.Register(World);
        World.LoadScene(_game.FirstScene);
        // Two frames bring the loading screen up before a test looks at it.
        World.Step(AppWorld.Frame);
        World.Step(AppWorld.Frame);
    }

    private World World => _app.World;

    /// <summary>
    /// Usable only while the loading scene is present; after the switch, tests look at InMainScene
    /// instead.
    /// </summary>
    private LoadScene Screen => World.FindFirst<LoadScene>()!;

    private SceneObject Prompt => Screen.continueGO!;

    private bool InMainScene => World.SceneName == LoadScene.MainScene;

    /// <summary>
    /// Gives background work real time with a short sleep, then runs a frame so that the scene can
    /// pick up the result. It gives up after 600 rounds, and the final assertion then fails the
    /// test instead of hanging. Scene time also advances here.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++)
        {
            Thread.Sleep(1);
            World.Step(AppWorld.Frame);
        }

        Assert.True(done());
    }

    [Fact]
    public void WithoutATextTableTheFactShowsItsKeyBesideThePictureOfTheSameRow()
    {
        var row = LoadScene.ranR;

        Assert.InRange(row, 0, 4);
        Assert.Equal("WeaponInfo1" + row, Screen.Opis!.GetComponent<Text>()!.Content);
        Assert.Same(Screen.Menu_Oruzja[row], World.Find("PanelOruzje")!.GetComponent<Image>()!.Picture);
        Assert.NotNull(Screen.weaponName!.Content);
    }

    [Fact]
    public void EveryRowCanBeDrawn()
    {
        var rows = new HashSet<int>();
        // Stops as soon as the five rows have been seen; 60 seeds is the limit.
        for (var seed = 0; seed < 60 && rows.Count < 5; seed++)
        {
            World.Random.Reseed(seed);
            World.LoadScene(_game.FirstScene);
            World.Step(AppWorld.Frame);
            World.Step(AppWorld.Frame);
            rows.Add(LoadScene.ranR);
        }

        Assert.Equal(5, rows.Count);
    }

    [Fact]
    public void TheStingPlaysOneSecondInOnceTheSoundBankHasIt()
    {
        // The clip is added after the scene has loaded but before the sting is due, so it must be
        // looked up late enough to find it.
        World.Resources.AddClip(new Gunroom.Engine.Audio.AudioClip(LoadingSceneBuilder.StingClip, new float[48_000]));
        _app.Steps(0.95f);
        Assert.Empty(World.SoundEvents);

        _app.Steps(0.1f);

        Assert.Equal(LoadingSceneBuilder.StingClip, Assert.Single(World.SoundEvents).Clip);
    }

    [Fact]
    public void ThePromptShowsAfterOneAndAHalfSecondsAndBlinksBetweenFullAndFortyPercent()
    {
        _app.Steps(1.45f);
        // Read through the screen's own reference, as the prompt is still switched off.
        Assert.False(Prompt.ActiveSelf);
        Assert.Empty(_host.CallsOf("HideBanner"));

        _app.Steps(0.1f);
        Assert.True(Prompt.ActiveSelf);
        Assert.Single(_host.CallsOf("HideBanner"));
        var text = Prompt.GetComponent<Text>()!;
        Assert.Equal(1f, text.Color.A);

        // The samples fall about 2.4, 3.2 and 4.0 seconds in, 0.8 seconds apart, and alternate
        // between 0.4 and full opacity.
        _app.Steps(0.85f);
        Assert.Equal(0.4f, text.Color.A, 3);
        _app.Steps(0.8f);
        Assert.Equal(1f, text.Color.A, 3);
        _app.Steps(0.8f);
        Assert.Equal(0.4f, text.Color.A, 3);
    }

    [Fact]
    public void TheProgressBarFollowsThePreparation()
    {
        StepUntil(() => Screen.progressBar!.FillAmount >= 0.49f);
        Assert.Equal(0.5f, Screen.progressBar!.FillAmount, 2);
        Assert.Equal(LoadingSceneBuilder.PreparingKey, Screen.progressLabel!.STRING);

        // A new report reaches the bar in a single frame.
        _preparing!.Report(0.8f);
        World.Step(AppWorld.Frame);
        Assert.Equal(0.8f, Screen.progressBar.FillAmount, 2);

        _gate.SetResult();
        StepUntil(() => Screen.progressBar.FillAmount >= 1f);
        Assert.Equal(LoadingSceneBuilder.ReadyKey, Screen.progressLabel!.STRING);
    }

    [Fact]
    public void TheMainSceneWaitsForContinueEvenWhenReady()
    {
        _gate.SetResult();
        StepUntil(() => Screen.Prepared >= 1f);
        // Well past the moment the prompt appears, so readiness alone would have had time to
        // switch.
        _app.Steps(3f);
        Assert.False(InMainScene);

        Prompt.GetComponent<Button>()!.Click();
        World.Step(AppWorld.Frame);

        Assert.True(InMainScene);
        Assert.NotNull(World.Find("MainRoot"));
        Assert.Null(World.Find("LoadingCanvas"));
    }

    [Fact]
    public void ContinuingBeforeThePreparationEndsSwitchesAsSoonAsItDoes()
    {
        // The prompt appears at 1.5 seconds, so the key press arrives while it is showing. It must
        // be remembered until the gate opens.
        _app.Steps(1.6f);
        World.InputFeed.TapKey(Key.Enter);
        _app.Steps(0.5f);
        Assert.False(InMainScene);

        _gate.SetResult();

        StepUntil(() => InMainScene);
    }

    [Fact]
    public void TheHostsGoAheadSwitchesATenthOfASecondLater()
    {
        _gate.SetResult();
        StepUntil(() => Screen.Prepared >= 1f);

        // The host addresses the scene object and method by name. No click is needed, and the
        // switch falls between 0.05 and 0.15 seconds after the message.
        _host.Post("LoadScene", "nastaviContinueIzAS", "");
        _app.Steps(0.05f);
        Assert.False(InMainScene);

        _app.Steps(0.1f);
        Assert.True(InMainScene);
    }

    [Fact]
    public void TheBackKeyEndsTheApplication()
    {
        World.InputFeed.PressBack();

        World.Step(AppWorld.Frame);

        Assert.True(World.QuitRequested);
    }
}
