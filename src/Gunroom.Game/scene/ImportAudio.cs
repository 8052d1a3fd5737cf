using Gunroom.Engine.Scene;
using Gunroom.Game.App;

namespace Gunroom.Game.Scene;

/// <summary>Kept across scene loads; loads the English text table whenever it is switched on.</summary>
public sealed class ImportAudio : Behaviour
{
    protected override void Awake() => SceneObject.KeepAcrossScenes = true;

    protected override void OnEnable() => TextManager.LoadLanguage(W, LoadingSceneBuilder.Language);
}
