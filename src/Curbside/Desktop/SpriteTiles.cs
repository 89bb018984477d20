namespace Curbside.App.Desktop;

/// <summary>
/// A big sprite texture cut into squares by what they hold. A road piece or a block of the city
/// is mostly either solid or see-through inside its crop; under a software GL, blending costs a
/// read of every pixel it covers, so solid squares are drawn with blending off and empty ones not
/// at all, from the same texture (no extra texture switches).
/// </summary>
internal sealed class SpriteTiles
{
    public const int Size = 64;

    /// <summary>Pictures with fewer texels than this are drawn whole: cutting them saves less than the draws cost.</summary>
    public const int MinTexels = 256 * 256;

    public const byte Empty = 0, Mixed = 1, Solid = 2;

    private SpriteTiles(int columns, int rows, byte[] kinds)
    {
        Columns = columns;
        Rows = rows;
        Kinds = kinds;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary><see cref="Empty"/>, <see cref="Mixed"/> or <see cref="Solid"/> for each square, row by row from the top.</summary>
    public byte[] Kinds { get; }

    public byte At(int column, int row) => Kinds[row * Columns + column];

    /// <summary>
    /// The squares of an RGBA picture (rows top first), or null when it is small or has no square
    /// to skip or draw unblended. A square counts as empty or solid only when the texels just
    /// around it are too: filtering reads one texel over the edge, and an edge drawn from it must
    /// look as it does when the picture is drawn whole.
    /// </summary>
    public static SpriteTiles? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if ((long)width * height < MinTexels) return null;
        int columns = (width + Size - 1) / Size, rows = (height + Size - 1) / Size;
        var kinds = new byte[columns * rows];
        bool useful = false;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int x0 = Math.Max(0, column * Size - 1), x1 = Math.Min(width, (column + 1) * Size + 1);
                int y0 = Math.Max(0, row * Size - 1), y1 = Math.Min(height, (row + 1) * Size + 1);
                bool any = false, all = true;
                for (int y = y0; y < y1 && (all || !any); y++)
                {
                    int i = (y * width + x0) * 4 + 3;
                    for (int x = x0; x < x1; x++, i += 4)
                    {
                        byte a = rgba[i];
                        if (a != 0) any = true;
                        if (a != 255) all = false;
                    }
                }
                byte kind = all ? Solid : any ? Mixed : Empty;
                kinds[row * columns + column] = kind;
                if (kind != Mixed) useful = true;
            }
        }
        return useful ? new SpriteTiles(columns, rows, kinds) : null;
    }
}
