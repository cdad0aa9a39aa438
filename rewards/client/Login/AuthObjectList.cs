namespace Orvix;

/// <summary>The cached auth configuration: {"list": [...]}.</summary>
public sealed class AuthObjectList
{
    public List<AuthObject> list = [];
}
