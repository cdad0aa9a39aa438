using System.Reflection;

namespace Orvix;

/// <summary>The query of a GET: public text fields, their names the keys; keys and values are percent-encoded.</summary>
public abstract class GetQuery
{
    public virtual string GetAsUrl()
    {
        var pieces = GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(field => Uri.EscapeDataString(field.Name) + "=" + Uri.EscapeDataString(field.GetValue(this)?.ToString() ?? ""));
        return string.Join("&", pieces);
    }
}
