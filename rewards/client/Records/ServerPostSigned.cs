namespace Orvix;

/// <summary>A post that first fetches a one-time key and carries it as its "signature".</summary>
public abstract class ServerPostSigned : ServerPost
{
}
