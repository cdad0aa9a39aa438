namespace Orvix;

/// <summary>A record sent with PUT, without a body.</summary>
public abstract class ServerPut : ServerData
{
}
