namespace Capeline.Engine.Rendering;

/// <summary>Pixels of a decoded picture, RGBA, rows from the top.</summary>
public sealed record DecodedImage(int Width, int Height, Color32[] Pixels);
