namespace Orvix;

/// <summary>A record read with GET; the data layer keeps one cached request per concrete class.</summary>
public abstract class ServerGet : ServerData
{
    public virtual GetQuery? GetQuery() => null;

    public virtual object[]? GetObjectArray() => null;
}
