namespace Orvix;

/// <summary>The HTTP client the rewards-platform client sends through; tests put in one that records what leaves.</summary>
public static class OrvixHttp
{
    private static HttpClient? client;

    public static HttpClient Client
    {
        get => client ??= new HttpClient();
        set => client = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void ResetForTests() => client = null;
}
