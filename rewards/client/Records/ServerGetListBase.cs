namespace Orvix;

/// <summary>A GET record whose answer is a list.</summary>
public abstract class ServerGetListBase : ServerGet, IGetList
{
    public abstract List<object> GetObjectList();
}
