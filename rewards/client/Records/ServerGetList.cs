namespace Orvix;

/// <summary>A GET record whose answer is a list of <typeparamref name="T"/>.</summary>
public abstract class ServerGetList<T> : ServerGetListBase
    where T : ServerGetListItem, new()
{
    public abstract List<T> GetList();

    public override List<object> GetObjectList() => GetList().Cast<object>().ToList();
}
