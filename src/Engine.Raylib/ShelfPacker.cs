namespace Engine.Raylib;

/// <summary>
/// Places rectangles in rows ("shelves") on a sheet that can grow: a rectangle goes in the first row with room for
/// it (the last row may still grow taller), else opens a row below. Growing keeps every place given so far, so an
/// atlas only copies its pixels over, and rows made before the sheet grew wider take rectangles at their new end.
/// When the sheet is at its largest and full, <see cref="TryPlace"/> says no.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int _maxSize;
    private readonly List<Shelf> _shelves = new();

    public ShelfPacker(int size, int maxSize)
    {
        Width = size;
        Height = size;
        _maxSize = maxSize;
    }

    /// <summary>Sheet width, in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Sheet height, in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Finds room for a <paramref name="width"/> by <paramref name="height"/> rectangle, growing the sheet when needed.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width > _maxSize || height > _maxSize)
        {
            return false;
        }

        while (!TryShelf(width, height, out x, out y))
        {
            if (Width >= _maxSize && Height >= _maxSize)
            {
                return false;
            }

            // Wider first unless the sheet already is: rows then grow longer instead of only more numerous.
            if (Width <= Height && Width < _maxSize)
            {
                Width = Math.Min(Width * 2, _maxSize);
            }
            else
            {
                Height = Math.Min(Height * 2, _maxSize);
            }
        }

        return true;
    }

    /// <summary>Forgets every place given, keeping the sheet's size.</summary>
    public void Clear() => _shelves.Clear();

    private bool TryShelf(int width, int height, out int x, out int y)
    {
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            var last = i == _shelves.Count - 1;
            var fitsHeight = height <= shelf.Height || (last && shelf.Y + height <= Height);
            if (shelf.X + width <= Width && fitsHeight)
            {
                (x, y) = (shelf.X, shelf.Y);
                _shelves[i] = new Shelf(shelf.Y, Math.Max(shelf.Height, height), shelf.X + width);
                return true;
            }
        }

        var top = _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;
        (x, y) = (0, top);
        if (width > Width || top + height > Height)
        {
            return false;
        }

        _shelves.Add(new Shelf(top, height, width));
        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int X);
}
