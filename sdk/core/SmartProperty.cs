namespace Brisken;

/// <summary>
/// A value holder that raises change events: <c>ValueChanged</c>, <c>ValueChangedFrom</c> and
/// <c>SmartPropertyValueChanged</c>, in this order, whenever its value changes to a different one.
/// Property trees hold their text values in these, which is how settings change while the game runs.
/// </summary>
public class SmartProperty<T> : IReadonlySmartProperty<T>, ISmartProperty, ISmartProperty<T>, IContentUpdateNotifier<T>
{
    /// <summary>The held value.</summary>
    protected T storedValue;

    /// <summary>Creates a property holding the default value of <typeparamref name="T"/>.</summary>
    public SmartProperty()
    {
        storedValue = default!;
    }

    /// <summary>Creates a property holding <paramref name="value"/>.</summary>
    public SmartProperty(T value)
    {
        storedValue = value;
    }

    /// <summary>Raised with the new value after the value changed.</summary>
    public event Action<T>? ValueChanged;

    /// <summary>Raised with the new and the previous value after the value changed.</summary>
    public event Action<T, T>? ValueChangedFrom;

    /// <summary>Raised with the property itself after the value changed.</summary>
    public event Action<ISmartProperty>? SmartPropertyValueChanged;

    event Action<ISmartProperty>? ISmartProperty.ValueChanged
    {
        add => SmartPropertyValueChanged += value;
        remove => SmartPropertyValueChanged -= value;
    }

    /// <summary>The held value; setting a value different from the held one raises the change events.</summary>
    public T Value
    {
        get => storedValue;
        set
        {
            var oldValue = storedValue;
            if (Update(value))
            {
                SendUpdateEvent(oldValue);
            }
        }
    }

    object? ISmartProperty.Value
    {
        get => storedValue;
        set => Value = (T)value!;
    }

    /// <summary>The held value as an object; setting it does nothing.</summary>
    public object? ContentObject
    {
        get => storedValue;
        set { }
    }

    /// <summary>The held value, or the default of <typeparamref name="T"/> for a missing property.</summary>
    public static implicit operator T(SmartProperty<T>? property) => property is null ? default! : property.storedValue;

    /// <summary>A new property holding <paramref name="value"/>.</summary>
    public static implicit operator SmartProperty<T>(T value) => new(value);

    /// <summary>The held value's text, or "null" when there is none.</summary>
    public override string ToString() => storedValue?.ToString() ?? "null";

    /// <summary>Stores a value without raising events; tells whether it differs from the held one.</summary>
    internal bool Update(T value)
    {
        if (EqualityComparer<T>.Default.Equals(storedValue, value))
        {
            return false;
        }

        storedValue = value;
        return true;
    }

    /// <summary>Raises the change events as if the value had just been set from <paramref name="oldValue"/>.</summary>
    internal void SendUpdateEvent(T oldValue)
    {
        ValueChange();
        var newValue = storedValue;
        ValueChanged?.Invoke(newValue);
        ValueChangedFrom?.Invoke(newValue, oldValue);
        SmartPropertyValueChanged?.Invoke(this);
    }

    /// <summary>Called after a change is stored and before the events are raised.</summary>
    protected virtual void ValueChange()
    {
    }
}
