using System.Runtime.CompilerServices;
using System.Text;

namespace Gunroom.Engine.Raylib.Text;

/// <summary>
/// The lines of each text drawn, kept while the same text (the same string instance) is drawn at the same
/// width, wrapping and font size, so that a still interface is not broken into lines every frame. A layout not
/// drawn for a while is dropped.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int UnusedFramesBeforeDrop = 120;

    private readonly Dictionary<Key, Entry> _entries = new(new KeyComparer());
    private readonly List<TextLine> _scratch = new(16);
    private readonly List<Key> _dropped = [];
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The lines already laid out for this text at this width, wrapping and font.</summary>
    public bool TryGet(string text, float maxWidth, bool wrap, bool bold, float fontSize, out TextLine[] lines)
    {
        if (_entries.TryGetValue(new Key(text, maxWidth, wrap, bold, fontSize), out var entry))
        {
            entry.LastUsedFrame = _frame;
            lines = entry.Lines;
            return true;
        }

        lines = [];
        return false;
    }

    /// <summary>Lays the text out with the font's <paramref name="advance"/> and keeps the lines.</summary>
    public TextLine[] Add(string text, float maxWidth, bool wrap, bool bold, float fontSize, Func<Rune, float> advance)
    {
        TextLayout.Break(text, maxWidth, wrap, advance, _scratch);
        var entry = new Entry([.. _scratch]) { LastUsedFrame = _frame };
        _entries[new Key(text, maxWidth, wrap, bold, fontSize)] = entry;
        return entry.Lines;
    }

    /// <summary>Once a frame: drops the layouts of texts no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFramesBeforeDrop != 0)
        {
            return;
        }

        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > UnusedFramesBeforeDrop)
            {
                _dropped.Add(key);
            }
        }

        foreach (var key in _dropped)
        {
            _entries.Remove(key);
        }

        _dropped.Clear();
    }

    private readonly record struct Key(string Text, float MaxWidth, bool Wrap, bool Bold, float FontSize);

    private sealed class Entry(TextLine[] lines)
    {
        public TextLine[] Lines { get; } = lines;

        public int LastUsedFrame { get; set; }
    }

    /// <summary>Texts compare by instance: hashing the characters would cost what breaking them does.</summary>
    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key x, Key y) =>
            ReferenceEquals(x.Text, y.Text) && x.MaxWidth.Equals(y.MaxWidth) && x.Wrap == y.Wrap && x.Bold == y.Bold && x.FontSize.Equals(y.FontSize);

        public int GetHashCode(Key key) => HashCode.Combine(RuntimeHelpers.GetHashCode(key.Text), key.MaxWidth, key.Wrap, key.Bold, key.FontSize);
    }
}
