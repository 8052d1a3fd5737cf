using Gunroom.Engine.Scene;
using Gunroom.Game.Device;

namespace Gunroom.Game.Promo;

/// <summary>One-shot: sends the gun scene back to its menu and opens this app's own store page.</summary>
public sealed class openUrl : Behaviour
{
    public const string ControllerName = "_init";
    public const string BackMessage = "btn_menu_back";

    private SceneObject? _init;

    protected override void OnEnable() => _init = W.Find(ControllerName);

    protected override void Start()
    {
        Log.Info($"openUrl: {_init?.Name ?? "no " + ControllerName}");
        _init?.SendMessage(BackMessage);
        ActivityBridge.Call(W, ActivityBridge.OpenUrl, StorePage.Of(W.Settings, StorePage.OwnPackage) ?? string.Empty);
    }
}
