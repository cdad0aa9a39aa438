namespace Brisken.Advertisements;

/// <summary>An ad source that can release its ad.</summary>
public interface IDestroyableAdProvider
{
    void Destroy();
}
