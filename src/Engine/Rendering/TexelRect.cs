namespace Blisto.Engine;

/// <summary>
/// A rectangle of whole texels of a texture: columns <see cref="X"/> to <see cref="XMax"/> - 1 and rows
/// <see cref="Y"/> to <see cref="YMax"/> - 1, row 0 at the bottom like <see cref="Texture2D.Pixels"/>.
/// </summary>
public readonly struct TexelRect : IEquatable<TexelRect>
{
    public readonly int X, Y, Width, Height;

    public TexelRect(int x, int y, int width, int height)
    {
        X = x; Y = y;
        Width = Math.Max(0, width); Height = Math.Max(0, height);
    }

    /// <summary>No texels.</summary>
    public static TexelRect Empty => default;

    /// <summary>The rectangle from the texel (<paramref name="xMin"/>, <paramref name="yMin"/>) to (<paramref name="xMax"/>, <paramref name="yMax"/>), both included.</summary>
    public static TexelRect FromInclusive(int xMin, int yMin, int xMax, int yMax)
        => xMax < xMin || yMax < yMin ? Empty : new TexelRect(xMin, yMin, xMax - xMin + 1, yMax - yMin + 1);

    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Area => IsEmpty ? 0 : Width * Height;

    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public TexelRect Union(TexelRect other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        return new TexelRect(x0, y0, Math.Max(XMax, other.XMax) - x0, Math.Max(YMax, other.YMax) - y0);
    }

    /// <summary>The texels both hold (empty when they do not meet).</summary>
    public TexelRect Intersect(TexelRect other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(XMax, other.XMax), y1 = Math.Min(YMax, other.YMax);
        return x1 <= x0 || y1 <= y0 ? Empty : new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool Equals(TexelRect o) => IsEmpty ? o.IsEmpty : X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is TexelRect r && Equals(r);
    public override int GetHashCode() => IsEmpty ? 0 : HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(TexelRect a, TexelRect b) => a.Equals(b);
    public static bool operator !=(TexelRect a, TexelRect b) => !a.Equals(b);
    public override string ToString() => IsEmpty ? "TexelRect(empty)" : $"TexelRect({X}, {Y}, {Width} x {Height})";
}
