namespace Brisken.AppLinks;

/// <summary>One name/value pair of a query; the name may be missing.</summary>
public class HttpValue
{
    public HttpValue(string? key, string value)
    {
        Key = key;
        Value = value;
    }

    public string? Key { get; set; }

    public string Value { get; set; }
}
