namespace Brisken;

/// <summary>A lock counter: raising from 0 reports <see cref="Locked"/>, releasing back to 0 reports <see cref="Unlocked"/>.</summary>
public class Semaphore
{
    /// <summary>Raised when the counter leaves 0.</summary>
    public event Action? Locked;

    /// <summary>Raised when the counter returns to 0.</summary>
    public event Action? Unlocked;

    /// <summary>The number of raises not yet released.</summary>
    public int Value { get; private set; }

    /// <summary>Whether the counter is not 0.</summary>
    public bool IsLocked => Value != 0;

    /// <summary>Whether the counter is 0.</summary>
    public bool IsUnlocked => Value == 0;

    /// <summary>Adds one hold.</summary>
    public void Raise()
    {
        Value++;
        if (Value == 1)
        {
            Locked?.Invoke();
        }
    }

    /// <summary>Releases one hold; releasing at 0 is reported through the SDK's assertion and changes nothing.</summary>
    public void Release()
    {
        if (Value == 0)
        {
            Exceptions.Throw(new InvalidOperationException("Semaphore exception: Value is 0 when trying to release"));
            return;
        }

        Value--;
        if (Value == 0)
        {
            Unlocked?.Invoke();
        }
    }
}
