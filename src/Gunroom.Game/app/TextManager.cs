using Gunroom.Engine.Scene;

namespace Gunroom.Game.App;

/// <summary>
/// The text table of the current language, loaded from "Languages/" + name. Lives on "_LNG", which survives
/// scene changes; a key without a text shows as itself.
/// </summary>
public sealed class TextManager : Behaviour
{
    public const string ObjectName = "_LNG";
    public const string Folder = "Languages/";

    /// <summary>Key to text; null until a language has loaded.</summary>
    public static Dictionary<string, string>? textTable;

    /// <summary>The last load asked for, for diagnostics.</summary>
    public static string tmpJez = "";

    public static TextManager? Instance { get; private set; }

    public static bool LoadLanguage(World world, string? name)
    {
        ArgumentNullException.ThrowIfNull(world);
        tmpJez = "Load-" + name;
        EnsureInstance(world);
        if (name is null)
        {
            textTable = null;
            return false;
        }

        if (world.Resources.Text(Folder + name) is not { } content)
        {
            world.Log.Warning($"Language \"{name}\" not found: texts keep showing as before");
            return false;
        }

        textTable ??= new Dictionary<string, string>(StringComparer.Ordinal);
        textTable.Clear();
        foreach (var problem in LanguageFile.Read(content, textTable))
        {
            world.Log.Warning($"Language \"{name}\" {problem}");
        }

        // Each text is looked up again in place: switching its parent off and on would also re-run the
        // enable hooks of whatever the parent carries (a settings panel would store and re-apply itself).
        foreach (var text in world.FindAll<tx_LOC>())
        {
            text.Refresh();
        }

        return true;
    }

    public static string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return textTable is not null && textTable.TryGetValue(key, out var text) && text.Length > 0 ? text : key;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void EnsureInstance(World world)
    {
        if (Instance is { IsActiveAndEnabled: true } existing && world.IsInside(existing.SceneObject))
        {
            return;
        }

        var holder = world.Add(new SceneObject(ObjectName) { KeepAcrossScenes = true });
        holder.AddComponent<TextManager>();
    }
}
