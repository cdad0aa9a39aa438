namespace Brisken;

/// <summary>A typed value that can be read, set and watched for changes.</summary>
public interface ISmartProperty<T>
{
    /// <summary>Raised with the new value after the value changed.</summary>
    event Action<T>? ValueChanged;

    /// <summary>Raised with the new and the previous value after the value changed.</summary>
    event Action<T, T>? ValueChangedFrom;

    /// <summary>The current value; setting a different value raises the change events.</summary>
    T Value { get; set; }
}
