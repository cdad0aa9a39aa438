namespace Brisken.Advertisements.Tests.Support;

/// <summary>The script every newly created test source takes; sources are created by their controller, so it is set beforehand.</summary>
public static class ProviderSetup
{
    public static Action<object>? Current { get; set; }

    public static void Apply(object provider) => Current?.Invoke(provider);
}
