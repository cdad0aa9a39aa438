using Brisken.Utility;

namespace Brisken.Config;

/// <summary>
/// Base of configuration nodes whose key is derived from their class: the full class name, a
/// comma, a blank and the module's name.
/// </summary>
public abstract class JsonConfigNode : IExternalUpdateController, IExternalUpdateNotifier
{
    /// <summary>Raised after a patch changed the node's fields in place.</summary>
    public event Action? UpdatedExternally;

    /// <inheritdoc/>
    public virtual bool WantsExternalUpdates => true;

    /// <summary>The document key of nodes of <paramref name="type"/>.</summary>
    public static string GetConfigKey(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName ?? type.FullName ?? type.Name);
    }

    /// <summary>The document key of this node's class.</summary>
    public string GetConfigKey() => GetConfigKey(GetType());

    void IExternalUpdateNotifier.UpdatedExternally()
    {
        OnContentExternallyUpdated();
        UpdatedExternally?.Invoke();
    }

    /// <summary>Runs after a patch changed the node's fields, before <see cref="UpdatedExternally"/> is raised.</summary>
    protected virtual void OnContentExternallyUpdated()
    {
    }
}
