namespace Orvix;

/// <summary>What a downloaded picture's first bytes say it is.</summary>
public enum ImageKind
{
    None = 0,
    Png = 1,
    Jpeg = 2,
    Gif = 3,
}
