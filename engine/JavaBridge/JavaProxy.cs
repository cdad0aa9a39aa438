namespace Capeline.Engine.JavaBridge;

/// <summary>
/// A C# object that implements a Java interface: passed to a Java call, the Java side calls its methods back,
/// usually on a Java thread of its own. Subclasses answer <see cref="OnInvoke"/> by method name and hand
/// their work to the main thread themselves.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    /// <summary>The fully qualified Java interface this proxy implements.</summary>
    public string InterfaceName { get; }

    /// <summary>What the Java side calls; a method the proxy does not implement fails as in Java.</summary>
    public object? Invoke(string method, JavaArguments args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!OnInvoke(method, args, out var result))
        {
            throw new JavaException("java.lang.AbstractMethodError", $"{InterfaceName}.{method} is not implemented by {GetType().Name}");
        }

        return result;
    }

    /// <summary>Runs <paramref name="method"/>; false when the proxy has no such method.</summary>
    protected abstract bool OnInvoke(string method, JavaArguments args, out object? result);
}
