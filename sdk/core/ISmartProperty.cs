namespace Brisken;

/// <summary>The untyped view of a smart property, for code that handles properties of any value type.</summary>
public interface ISmartProperty
{
    /// <summary>Raised with the property itself after its value changed.</summary>
    event Action<ISmartProperty>? ValueChanged;

    /// <summary>The value as an object; setting casts it to the property's value type.</summary>
    object? Value { get; set; }
}
