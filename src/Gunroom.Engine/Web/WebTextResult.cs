namespace Gunroom.Engine.Web;

/// <summary>The answer to a text request: the text, or an error text (and an empty text).</summary>
public sealed record WebTextResult(string Text, string? Error)
{
    public bool Succeeded => Error is null;

    public static WebTextResult Ok(string text) => new(text, null);

    public static WebTextResult Failed(string error) => new(string.Empty, error);
}
