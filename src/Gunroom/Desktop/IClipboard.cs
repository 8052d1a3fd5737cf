namespace Gunroom.Desktop;

public interface IClipboard
{
    void SetText(string text);
}

/// <summary>Keeps the text in memory where there is no window to own the clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
