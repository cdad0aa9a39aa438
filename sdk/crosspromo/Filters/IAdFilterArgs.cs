namespace Brisken.CrossPromo;

/// <summary>The key of one promoted game for the installed-app filter.</summary>
public interface IAdFilterArgs
{
    string? BundleId { get; }

    string? NumericId { get; }
}
