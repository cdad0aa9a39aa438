namespace Orvix;

/// <summary>The one-time key the platform hands out for a signed post.</summary>
public abstract class ServerGetSignerBase : ServerGet
{
    public string? key;
}
