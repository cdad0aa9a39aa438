using Brisken.Config;

namespace Brisken.Diagnostics;

/// <summary>
/// The assertion switch's node. The switch follows the text property "throwExceptions" of this
/// node in the live document, so a document that lacks it gets the default written in at start:
/// a later patch then changes a property the switch already follows.
/// </summary>
public class DiagnosticsConfig : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "diagnostics";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultFileName = "Diagnostics Config Node";

    /// <summary>Whether the SDK's assertions raise (true) or only log.</summary>
    public bool throwExceptions = true;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>
    /// The document's diagnostics sub-tree, with the node and its switch property added (holding
    /// the default) where the document has none.
    /// </summary>
    public static PropertyTree SwitchTreeOf(PropertyTree document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var tree = document.GetPropertyTree(ConfigKey);
        if (tree is null)
        {
            tree = new PropertyTree();
            document.AddPropertyTree(ConfigKey, tree);
        }

        if (tree.GetProperty(Exceptions.ThrowExceptionsPropertyPath) is null)
        {
            tree.AddProperty(Exceptions.ThrowExceptionsPropertyPath, new DiagnosticsConfig().throwExceptions ? "true" : "false");
        }

        return tree;
    }
}
