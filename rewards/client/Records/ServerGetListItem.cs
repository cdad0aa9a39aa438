namespace Orvix;

/// <summary>One element of a list answer, with the server's id.</summary>
public abstract class ServerGetListItem : ServerDataBaseClass
{
    public string id = "";

    public override string GetID() => id;

    public abstract void OnCreatedOrRefreshed();
}
