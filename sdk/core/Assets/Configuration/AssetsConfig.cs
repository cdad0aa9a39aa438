namespace Brisken.Assets.Configuration;

/// <summary>The assets node under its short name.</summary>
public class AssetsConfig : AssetsConfigNode
{
}
