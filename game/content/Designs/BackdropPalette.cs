namespace Capeline.Game.Content;

/// <summary>One backdrop of the race as data: the sky from its top to the horizon, the far land, the road and its edge ("#RRGGBB").</summary>
public sealed class BackdropPalette
{
    public string top = "#8FD3FF";
    public string bottom = "#DDF3FF";
    public string land = "#7ED957";
    public string ground = "#F4E9D0";
    public string groundEdge = "#D9C7A0";
}
