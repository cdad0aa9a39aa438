namespace Brisken.Advertisements;

/// <summary>An ad source that can take its ad off screen without ending the show.</summary>
public interface IHideableAdProvider
{
    void Hide();
}
