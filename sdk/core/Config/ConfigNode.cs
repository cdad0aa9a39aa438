using System.Runtime.Serialization;
using Brisken.Google.Sheets;

namespace Brisken.Config;

/// <summary>
/// Base of the typed configuration nodes: settings objects filled by field name from the sub-tree
/// of the configuration document under <see cref="Key"/>. A node sets its defaults in its
/// parameterless constructor. While a service holds the node, remote patches change its fields in
/// place and raise <see cref="UpdatedExternally"/>.
/// </summary>
public abstract class ConfigNode : IExternalUpdateController, IExternalUpdateNotifier, IDeserializationCallback
{
    /// <summary>Whether the node is used (editing aid, not part of the document).</summary>
    [DontSerializeToConfig]
    public bool useThisConfig = true;

    /// <summary>Whether the node matches the document (editing aid, not part of the document).</summary>
    [DontSerializeToConfig]
    public bool isUpToDateWithConfig = true;

    /// <summary>Where the node's values were imported from when authoring (not part of the document).</summary>
    [DontSerializeToConfig]
    public GoogleSheetsCache googleSheetsCache;

    /// <summary>Raised after a patch changed the node's fields in place.</summary>
    public event Action? UpdatedExternally;

    /// <summary>The node's key in the configuration document.</summary>
    public abstract string Key { get; }

    /// <summary>Whether the node may be cached by the configuration tools.</summary>
    public virtual bool SupportsCache => true;

    /// <summary>Whether the node can be imported from spreadsheets when authoring.</summary>
    public virtual bool SupportsGoogleSheets => false;

    /// <inheritdoc/>
    public virtual bool WantsExternalUpdates => true;

    /// <summary>Runs before the node is written.</summary>
    public virtual void OnWillSerialize()
    {
    }

    /// <summary>Runs after the node was read from the document.</summary>
    public virtual void OnDeserialization(object? sender)
    {
    }

    /// <summary>Whether the node's values are usable.</summary>
    public virtual bool IsValid() => true;

    /// <summary>Repairs the node's values; true when something was repaired.</summary>
    public virtual bool Validate() => false;

    /// <summary>Former hook for a change of the document the node was read from; nothing calls it any more.</summary>
    [Obsolete("Patches reach the node through UpdatedExternally.")]
    public virtual void OnOwnerContainerUpdated()
    {
    }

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
