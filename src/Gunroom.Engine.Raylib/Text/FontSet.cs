using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// The interface fonts, one per weight and pixel size, loaded on first use with every codepoint the texts have
/// needed so far (Latin-1 to start with). A text with a new character widens the set and fonts reload on next
/// use. Fonts left unused for a while are unloaded. Atlases are rasterised one after another on a thread of their own
/// and uploaded on first use; the members are for one thread at a time (the GL thread once the window is open).
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private const int MinimumPixelSize = 6;
    private const int MaximumPixelSize = 256;

    private readonly Dictionary<(bool Bold, int Size), LoadedFont> _fonts = [];
    private readonly Dictionary<(bool Bold, int Size), (int Generation, Task<FontAtlas?> Atlas)> _building = [];
    private readonly HashSet<int> _codepoints = [];
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Logger _log;
    private readonly HashSet<string> _failedFiles = [];
    private int[] _codepointArray = [];

    /// <summary>Builds the atlases, one after another.</summary>
    private readonly SerialWorker _builder = new("font atlases");
    private int _generation;
    private int _frame;

    public FontSet(Logger log, string? regularPath, string? boldPath)
    {
        _log = log;
        _regularPath = regularPath;
        _boldPath = boldPath;
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            _codepoints.Add(c);
        }

        _codepointArray = [.. _codepoints.Order()];
        if (regularPath is null)
        {
            log.Warning("no TrueType font found: interface text uses the built-in bitmap font");
        }
        else
        {
            log.Info($"interface font: {regularPath}, bold: {boldPath}");
        }
    }

    /// <summary>The version of the character set; fonts loaded for an older one are loaded again on use.</summary>
    public int Generation => _generation;

    /// <summary>Adds the characters of a text the fonts do not have yet.</summary>
    public void Require(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && _codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added)
        {
            _codepointArray = [.. _codepoints.Order()];
            _generation++;
        }
    }

    /// <summary>Starts rasterising a font on the worker unless it is loaded or under way, so a frame's fonts are ready when it draws.</summary>
    public void Prepare(bool bold, float pixelSize)
    {
        var key = Key(bold, pixelSize);
        if (_fonts.TryGetValue(key, out var font) && font.Generation == _generation)
        {
            return;
        }

        if (_building.TryGetValue(key, out var job))
        {
            if (job.Generation == _generation)
            {
                return;
            }

            Discard(job.Atlas);
        }

        if ((bold ? _boldPath : _regularPath) is { } path && !_failedFiles.Contains(path))
        {
            var codepoints = _codepointArray;
            _building[key] = (_generation, _builder.Run(() => Rasterise(path, key.Size, codepoints)));
        }
    }

    public LoadedFont Get(bool bold, float pixelSize)
    {
        var key = Key(bold, pixelSize);
        if (_fonts.TryGetValue(key, out var font) && font.Generation == _generation)
        {
            font.LastUsedFrame = _frame;
            return font;
        }

        font?.Dispose();
        Prepare(bold, pixelSize);
        font = Load(bold ? _boldPath : _regularPath, key);
        font.LastUsedFrame = _frame;
        _fonts[key] = font;
        return font;
    }

    /// <summary>Once a frame: unloads fonts nobody drew with for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (key, font) in _fonts)
        {
            if (_frame - font.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                font.Dispose();
                _fonts.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            font.Dispose();
        }

        _fonts.Clear();
        foreach (var job in _building.Values)
        {
            Discard(job.Atlas);
        }

        _building.Clear();
        _builder.Dispose();
    }

    private static (bool Bold, int Size) Key(bool bold, float pixelSize) =>
        (bold, Math.Clamp((int)MathF.Round(pixelSize), MinimumPixelSize, MaximumPixelSize));

    private LoadedFont Load(string? path, (bool Bold, int Size) key)
    {
        if (path is not null && _building.Remove(key, out var job))
        {
            using var atlas = job.Atlas.GetAwaiter().GetResult();
            if (atlas is not null)
            {
                return LoadedFont.FromAtlas(atlas, _generation);
            }

            _failedFiles.Add(path);
            _log.Warning($"font {path} did not load: interface text uses the built-in bitmap font");
        }

        return LoadedFont.BuiltIn(key.Size, _generation);
    }

    private static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        try
        {
            return FontAtlas.Build(File.ReadAllBytes(path), size, codepoints);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Frees an atlas no one will upload, once its worker is done with it.</summary>
    private static void Discard(Task<FontAtlas?> atlas) =>
        atlas.ContinueWith(t => t.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
}
