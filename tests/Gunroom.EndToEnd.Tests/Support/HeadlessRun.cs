using System.Text.Json;

namespace Gunroom.EndToEnd.Tests.Support;

/// <summary>Runs the test scene without a window in a temp folder and reads what it wrote.</summary>
public sealed class HeadlessRun : IDisposable
{
    private readonly TempFolder _folder = new();

    public string Folder => _folder.Path;

    public string DataDir => _folder.File("data");

    public string File(string name) => _folder.File(name);

    public RunResult Run(params string[] args) =>
        GunroomProcess.Run(Arguments(args), Folder);

    public System.Diagnostics.Process Start(params string[] args) => GunroomProcess.Start(Arguments(args), Folder);

    private string[] Arguments(string[] args) => ["--headless", "--test-scene", "--data-dir", DataDir, .. args];

    /// <summary>Runs the script lines and dumps the end state to "end.json".</summary>
    public RunResult RunScript(params string[] lines) =>
        Run("--script", _folder.Script(lines), "--dump", File("end.json"));

    public JsonElement Dump(string name = "end.json")
    {
        using var document = JsonDocument.Parse(System.IO.File.ReadAllBytes(File(name)));
        return document.RootElement.Clone();
    }

    public void Dispose() => _folder.Dispose();
}
