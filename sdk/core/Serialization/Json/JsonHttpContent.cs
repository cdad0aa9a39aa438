using System.Text;

namespace Brisken.Serialization.Json;

/// <summary>An HTTP body holding the compact JSON of an object, typed "application/json".</summary>
public sealed class JsonHttpContent : StringContent
{
    public JsonHttpContent(object? jsonObject)
        : this(jsonObject, Encoding.UTF8)
    {
    }

    public JsonHttpContent(object? jsonObject, Encoding encoding)
        : base(Json.SerializeToString(jsonObject, false), encoding, "application/json")
    {
    }
}
