/*
 * Holds the hero base's colours as read-only values, built once from red, green and blue bytes
 * when the type is first used, so that drawing code can name a shade instead of repeating its
 * numbers; changing a value here recolours whatever reads that field.
 */
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>The hero base's palette: bright, friendly and readable from above.</summary>
public static class TownColours
{
    public static readonly Color Sky = Color.FromBytes(142, 214, 255);
    public static readonly Color Grass = Color.FromBytes(104, 206, 96);
    public static readonly Color GrassDark = Color.FromBytes(78, 178, 84);
    public static readonly Color Road = Color.FromBytes(246, 228, 186);
    public static readonly Color RoadEdge = Color.FromBytes(222, 196, 150);
    public static readonly Color Water = Color.FromBytes(64, 170, 240);
    public static readonly Color Trunk = Color.FromBytes(150, 98, 60);
    public static readonly Color Leaves = Color.FromBytes(52, 160, 78);
    public static readonly Color LeavesLight = Color.FromBytes(120, 214, 92);
    public static readonly Color Gold = Color.FromBytes(255, 204, 38);
    public static readonly Color GoldDark = Color.FromBytes(226, 150, 20);
    public static readonly Color Ink = Color.FromBytes(34, 34, 52);
    /// <summary>
    /// The fourth byte is opacity, which the other byte colours here leave out: 235 of 255 is about
    /// 92 percent, so a little of what lies behind still shows through.
    /// </summary>
    public static readonly Color Panel = Color.FromBytes(32, 38, 74, 235);
    public static readonly Color Card = Color.FromBytes(250, 247, 240);
    public static readonly Color Orange = Color.FromBytes(255, 138, 31);
    public static readonly Color Green = Color.FromBytes(72, 200, 90);
    public static readonly Color Purple = Color.FromBytes(150, 88, 230);
    public static readonly Color Window = Color.FromBytes(170, 230, 255);
    public static readonly Color White = Color.White;
}
