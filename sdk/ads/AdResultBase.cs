namespace Brisken.Advertisements;

/// <summary>A result made for one show; the controller completes it and hands it on unchanged.</summary>
public class AdResultBase(string? placement) : IAdResult
{
    public bool WasSuccess { get; set; }

    public string? ErrorDescription { get; set; }

    public string? Placement { get; set; } = placement;

    public bool WasClicked { get; set; }

    public Type? ProviderType { get; set; }

    public override string ToString()
    {
        var error = string.IsNullOrEmpty(ErrorDescription) ? string.Empty : "Error: " + ErrorDescription;
        return $"Result: WasSuccess: {WasSuccess} Type: {GetType().Name} Provider: {ProviderName} {error} ";
    }

    private protected string ProviderName => ProviderType?.Name ?? "null";
}
