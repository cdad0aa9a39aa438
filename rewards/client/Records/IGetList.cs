namespace Orvix;

/// <summary>A record that is a list, for generic list views.</summary>
public interface IGetList
{
    List<object> GetObjectList();

    string GetID();
}
