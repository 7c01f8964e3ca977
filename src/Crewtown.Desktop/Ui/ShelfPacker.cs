namespace Crewtown.Desktop.Ui;

/// <summary>
/// Places rectangles in an area of <see cref="Width"/> × <see cref="Height"/> pixels on shelves: a rectangle goes on
/// the first shelf of fitting height with room left, else on a new shelf below the others. Heights are rounded up to
/// 8 pixels so that rectangles of nearly equal height share shelves. Room is only given back by <see cref="Clear"/>.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int X)> shelves = [];
    private int nextShelfY;

    /// <summary>A square of <paramref name="size"/> pixels a side.</summary>
    public ShelfPacker(int size)
        : this(size, size)
    {
    }

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>Empties the area and gives it a new size.</summary>
    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        Clear();
    }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return false;
        }

        var shelfHeight = (height + 7) & ~7;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (shelf.Height >= shelfHeight && shelf.Height <= shelfHeight + 16 && shelf.X + width <= Width)
            {
                (x, y) = (shelf.X, shelf.Y);
                shelves[i] = shelf with { X = shelf.X + width };
                return true;
            }
        }

        if (nextShelfY + shelfHeight > Height)
        {
            return false;
        }

        shelves.Add((nextShelfY, shelfHeight, width));
        y = nextShelfY;
        nextShelfY += shelfHeight;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        nextShelfY = 0;
    }
}
