namespace Capeline.Servers.Images;

/// <summary>An animated picture: frames of one size, each shown for <see cref="FrameDelayCentiseconds"/>.</summary>
public sealed record Animation(IReadOnlyList<Canvas> Frames, int FrameDelayCentiseconds);
