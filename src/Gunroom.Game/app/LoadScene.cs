using System.Collections;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;

namespace Gunroom.Game.App;

/// <summary>
/// The loading screen: a random weapon with its fact, the main scene loading behind it with activation held
/// back, a progress bar, and a blinking continue prompt that lets the main scene in.
/// </summary>
public sealed class LoadScene : Behaviour
{
    public const string MainScene = "mainScene";
    public const string FactKeyPrefix = "WeaponInfo1";

    private const int Rows = 5;
    private const float ContinueDelay = 0.1f;
    private const float BlinkPhase = 0.8f;
    private const float DimmedAlpha = 0.4f;
    private const float LoadedEnough = 0.85f;

    /// <summary>What a load held back from activation reports once its preparation is done.</summary>
    private const float PreparedProgress = 0.9f;

    /// <summary>The catalogue row shown, 0 to 4.</summary>
    public static int ranR;

    private SceneObject? introText;
    private SceneObject? oruzje;
    private SoundSource? audSource;
    private SceneLoadOperation? asnc;
    private float alfa;
    private bool continueAsked;

    public SceneObject? Snd { get; set; }

    /// <summary>Weapon pictures in catalogue-row order.</summary>
    public List<Picture> Menu_Oruzja { get; } = [];

    /// <summary>The continue prompt: an object with a text control.</summary>
    public SceneObject? continueGO { get; set; }

    /// <summary>The weapon fact: an object with a text control and a <see cref="tx_LOC"/>.</summary>
    public SceneObject? Opis { get; set; }

    /// <summary>Shows the name of the weapon pictured.</summary>
    public Text? weaponName { get; set; }

    /// <summary>Fills with the preparation of the main scene.</summary>
    public Image? progressBar { get; set; }

    /// <summary>Says whether the main scene is still being prepared.</summary>
    public tx_LOC? progressLabel { get; set; }

    /// <summary>The preparation done so far, 0 to 1.</summary>
    public float Prepared => asnc is null ? 0f : Math.Min(1f, asnc.Progress / PreparedProgress);

    /// <summary>The host's go-ahead: the main scene replaces this one a moment later.</summary>
    public void nastaviContinueIzAS(string ignored) => Invoke(nameof(NewScene), ContinueDelay);

    /// <summary>Stops the prompt blinking and lets the loaded main scene replace the loading screen.</summary>
    public void NewScene()
    {
        StopRoutine(nameof(Blink));
        continueAsked = true;
        if (asnc is not null)
        {
            asnc.AllowSceneActivation = true;
        }
    }

    protected override void OnEnable() => continueGO?.SetActive(false);

    protected override void Start()
    {
        audSource = GetComponent<SoundSource>();
        introText = W.Find("Panel");
        var row = Random.Range(0, Rows);
        ranR = row;
        StartRoutine(Fact(row));
        alfa = 1f;
        oruzje = W.Find("PanelOruzje");
        if (oruzje?.GetComponent<Image>() is { } holder && row < Menu_Oruzja.Count)
        {
            holder.Picture = Menu_Oruzja[row];
        }

        if (weaponName is not null)
        {
            weaponName.Content = WeaponRows.Name(row);
        }

        continueGO?.SetActive(false);
        StartRoutine(LoadMainScene());
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            W.Quit();
            return;
        }

        if (continueGO is { ActiveInHierarchy: true } && (Input.WasKeyPressed(Key.Enter) || Input.WasKeyPressed(Key.Space)))
        {
            NewScene();
        }

        StartMenuBuilder.WarmBackdrop(W);
        var prepared = Prepared;
        if (progressBar is not null)
        {
            progressBar.FillAmount = prepared;
        }

        if (progressLabel is not null)
        {
            var key = prepared >= 1f ? LoadingSceneBuilder.ReadyKey : LoadingSceneBuilder.PreparingKey;
            if (progressLabel.STRING != key)
            {
                progressLabel.STRING = key;
                progressLabel.SceneObject.SetActive(false);
                progressLabel.SceneObject.SetActive(true);
            }
        }
    }

    private IEnumerator Fact(int row)
    {
        if (Opis?.GetComponent<tx_LOC>() is { } fact)
        {
            fact.STRING = FactKeyPrefix + row;
            Opis.SetActive(false);
            Opis.SetActive(true);
        }

        yield return new WaitForSeconds(1f);
        if (audSource is not null)
        {
            // The sound bank may have finished since the screen was built.
            audSource.Clip ??= W.Resources.Clip(LoadingSceneBuilder.StingClip);
            audSource.Play();
        }

        yield return new WaitForSeconds(0.5f);
        continueGO?.SetActive(true);
        StartRoutine(Blink());
        PromptAlpha(alfa);
        ActivityBridge.Call(W, ActivityBridge.HideBanner);
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return new WaitForSeconds(BlinkPhase);
            PromptAlpha(DimmedAlpha);
            yield return new WaitForSeconds(BlinkPhase);
            PromptAlpha(1f);
        }
    }

    private IEnumerator LoadMainScene()
    {
        yield return WaitForEndOfFrame.Instance;
        asnc = W.LoadSceneAsync(MainScene);
        asnc.AllowSceneActivation = continueAsked;
        while (asnc.Progress < LoadedEnough)
        {
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void PromptAlpha(float value)
    {
        alfa = value;
        if (continueGO?.GetComponent<Text>() is { } prompt)
        {
            prompt.Color = Color.White.WithAlpha(value);
        }
    }
}
