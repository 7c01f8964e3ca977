namespace Crewtown.Desktop.Ui;

/// <summary>
/// Places rectangles in a square of <see cref="Size"/> pixels on shelves: a rectangle goes on the first shelf of
/// fitting height with room left, else on a new shelf below the others. Heights are rounded up to 8 pixels so that
/// rectangles of nearly equal height share shelves. Room is only given back by <see cref="Clear"/>.
/// </summary>
internal sealed class ShelfPacker(int size)
{
    private readonly List<(int Y, int Height, int X)> shelves = [];
    private int nextShelfY;

    public int Size { get; private set; } = size;

    /// <summary>Empties the square and gives it a new side.</summary>
    public void Resize(int size)
    {
        Size = size;
        Clear();
    }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
        {
            return false;
        }

        var shelfHeight = (height + 7) & ~7;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (shelf.Height >= shelfHeight && shelf.Height <= shelfHeight + 16 && shelf.X + width <= Size)
            {
                (x, y) = (shelf.X, shelf.Y);
                shelves[i] = shelf with { X = shelf.X + width };
                return true;
            }
        }

        if (nextShelfY + shelfHeight > Size)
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
