using System.Globalization;

namespace Capeline.Game.Shell;

/// <summary>Integer grid coordinates: x runs along the world's x axis, y along its z axis.</summary>
public readonly record struct GridCoordinates(int x, int y)
{
    public static GridCoordinates operator +(GridCoordinates a, GridCoordinates b) => new(a.x + b.x, a.y + b.y);

    /// <summary>"(x, y)", the vector's usual text form.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}
