namespace Brisken.Advertisements;

/// <summary>Marks a test ad source, created only when the configuration asks for test sources.</summary>
public interface IDummyProvider
{
}
