namespace Capeline.Servers.Images;

/// <summary>One generated picture: a motif in two colours over a gradient.</summary>
public sealed record Picture(Motif Motif, string Top, string Bottom, string Main, string Accent, int Width = 256, int Height = 256);
