namespace Brisken.CrossPromo;

/// <summary>One promoted app of a web-view event: its store id and its tracking endpoints.</summary>
public sealed class WebEventData
{
    public List<string>? links;
    public string? platformId;
}
