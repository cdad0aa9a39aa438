using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>One backdrop palette: sky gradient, towers, ground and its edge, and optional props.</summary>
public sealed class backGroundGradientColours
{
    public Color topColor;
    public Color bottomColor;
    public Color TowerColor;
    public Color groundColor;
    public Color groundEdgeColor;
    public Prefab? BGObjectsTemplate;
}
