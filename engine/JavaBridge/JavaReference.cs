namespace Capeline.Engine.JavaBridge;

/// <summary>A reference held on a Java class or object; once released it refuses every use.</summary>
public abstract class JavaReference : IDisposable
{
    private int released;

    public bool IsReleased => Volatile.Read(ref released) != 0;

    /// <summary>Releases the reference; releasing twice does nothing.</summary>
    public void Dispose()
    {
        Interlocked.Exchange(ref released, 1);
        GC.SuppressFinalize(this);
    }

    protected abstract string Describe();

    protected void ThrowIfReleased()
    {
        if (IsReleased)
        {
            throw new ObjectDisposedException(Describe(), "This Java reference was released and can no longer be used.");
        }
    }

    // Results come back in the kind the caller asks for; a mismatch is the Java cast error it would be on a phone.
    internal static T Convert<T>(object? result, string what)
    {
        if (result is null)
        {
            return typeof(T).IsValueType && Nullable.GetUnderlyingType(typeof(T)) is null
                ? throw new JavaException("java.lang.NullPointerException", $"{what} returned null, expected {typeof(T).Name}")
                : default!;
        }

        if (typeof(T) == typeof(JavaObject))
        {
            return result is IJavaInstance instance
                ? (T)(object)new JavaObject(instance)
                : throw new JavaException("java.lang.ClassCastException", $"{what} returned a {result.GetType().Name}, not an object");
        }

        return result is T typed
            ? typed
            : throw new JavaException("java.lang.ClassCastException", $"{what} returned a {result.GetType().Name}, expected {typeof(T).Name}");
    }

    internal static T Guard<T>(string what, Func<T> call)
    {
        try
        {
            return call();
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            throw new JavaException("java.lang.RuntimeException", $"{what}: {e.Message}", e);
        }
    }
}
