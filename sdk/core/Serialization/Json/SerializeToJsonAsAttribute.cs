namespace Brisken.Serialization.Json;

/// <summary>The JSON key of the field is <see cref="Alias"/> instead of the field name; the reader accepts both.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsAttribute : Attribute
{
    /// <summary>Names the field <paramref name="alias"/> in JSON.</summary>
    public SerializeToJsonAsAttribute(string alias)
    {
        Alias = alias;
    }

    /// <summary>The key used in JSON.</summary>
    public string Alias { get; }
}
