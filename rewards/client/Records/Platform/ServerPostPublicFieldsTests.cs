namespace Orvix;

/// <summary>A post whose default body shows how public fields of each kind are sent.</summary>
public sealed class ServerPostPublicFieldsTests : ServerPost
{
    public int intValue;
    public string StringValue = "";
    public float floatValue;

    public override string GetRequestURL() => "TestPost";
}
