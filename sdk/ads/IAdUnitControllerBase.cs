namespace Brisken.Advertisements;

/// <summary>The kind-independent side of an ad-unit controller, as the ads service keeps it.</summary>
public interface IAdUnitControllerBase : IAdState
{
    void Initialize();

    void Deinitialize();

    void Prepare(string placement);

    void Show(string placement);

    /// <summary>Prepares for the placement "default".</summary>
    void Prepare();

    /// <summary>Shows for the placement "default".</summary>
    void Show();
}
