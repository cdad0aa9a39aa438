namespace Brisken;

/// <summary>A value that can be read and watched for changes.</summary>
public interface IReadonlySmartProperty<out T>
{
    /// <summary>Raised with the new value after the value changed.</summary>
    event Action<T>? ValueChanged;

    /// <summary>The current value.</summary>
    T Value { get; }
}
