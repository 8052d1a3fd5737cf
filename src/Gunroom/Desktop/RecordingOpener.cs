namespace Gunroom.Desktop;

/// <summary>Notes the addresses it is asked to open instead of starting a browser (headless runs, tests).</summary>
public sealed class RecordingOpener : ISystemOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address);
}
