/*
 * Shows identifiers from three independent sources: the running application, the metadata service
 * and the configuration node. A missing store identifier is reported with a label, whereas a
 * missing node simply adds no row.
 */
using Brisken.Metadata;
using Brisken.Metadata.Configuration;

namespace Brisken.TesterGUI;

/// <summary>The application's own identifier, its store identifier and its store id from the configuration.</summary>
public sealed class ApplicationMetadataFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "Application Metadata";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddCopiableValue("App identifier", ApplicationIdentity.Identifier);
        var store = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier;
        // A missing service gives null here and so shares the branch of an unset identifier, which
        // is why the label names both causes.
        if (!string.IsNullOrEmpty(store))
        {
            factory.AddCopiableValue("StoreApplicationIdentifier", store);
        }
        else
        {
            factory.AddLabel("StoreApplicationIdentifier: No metadata service or value not set");
        }

        if (Core.Config?.GetConfigNode<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.ConfigKey) is { } node)
        {
            factory.AddCopiableValue("AppStore Id (meta)", node.appStoreId);
        }
    }
}
