namespace Capeline.Device.Screen;

/// <summary>A banner along the bottom edge of the screen.</summary>
public sealed class BannerStrip(string owner, string adName, Action onClicked)
{
    /// <summary>Who shows it ("mediation" or "web view"); each has its own strip.</summary>
    public string Owner { get; } = owner;

    public string AdName { get; } = adName;

    public string? PosterPath { get; init; }

    public bool IsVisible { get; internal set; } = true;

    internal void Click() => onClicked();
}
