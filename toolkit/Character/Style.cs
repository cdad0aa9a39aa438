namespace Capeline.Toolkit;

/// <summary>The name of the part shown in each kind.</summary>
public class Style
{
    public string hair = "";

    public string hat = "";

    public string shirt = "";

    public string pants = "";

    public string shoes = "";

    public string outfit = "";
}
