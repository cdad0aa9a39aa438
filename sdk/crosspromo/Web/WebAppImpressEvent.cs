namespace Brisken.CrossPromo;

/// <summary>The apps a several-app creative has just made visible.</summary>
public sealed class WebAppImpressEvent
{
    public List<WebEventData>? data;
}
