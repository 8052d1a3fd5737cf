namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>
/// Places rectangles in a square by rows ("shelves") filled left to right. A shelf takes items up to its
/// height, but not ones so low that most of the row would be wasted.
/// </summary>
internal sealed class ShelfPacker(int size)
{
    private readonly List<(int Y, int Height, int Used)> _shelves = [];
    private int _top;

    /// <summary>Rows taken by the shelves opened so far.</summary>
    public int Height => _top;

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        for (var i = 0; i < _shelves.Count; i++)
        {
            var (sy, sh, used) = _shelves[i];
            if (height <= sh && height * 2 >= sh && used + width <= size)
            {
                _shelves[i] = (sy, sh, used + width);
                (x, y) = (used, sy);
                return true;
            }
        }

        if (_top + height <= size && width <= size)
        {
            _shelves.Add((_top, height, width));
            (x, y) = (0, _top);
            _top += height;
            return true;
        }

        (x, y) = (0, 0);
        return false;
    }

    /// <summary>Forgets every placement.</summary>
    public void Clear()
    {
        _shelves.Clear();
        _top = 0;
    }
}
