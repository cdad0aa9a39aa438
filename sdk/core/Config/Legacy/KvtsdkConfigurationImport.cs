using Brisken.Utility;

namespace Brisken.Config.Legacy;

/// <summary>
/// Carries the legacy SDK's settings into the configuration: every registered node class that
/// can import them is read from the document and asked to fill itself from the importer.
/// </summary>
public static class KvtsdkConfigurationImport
{
    /// <summary>
    /// Runs the import on the nodes of <paramref name="config"/> (the live node objects, so their
    /// holders see the values); returns the node classes whose import failed.
    /// </summary>
    public static IReadOnlyList<Type> Run(Config config, IKvtsdkConfigurationImporter importer)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(importer);
        var failed = new List<Type>();
        foreach (var type in ReflectionUtility.GetInheritingTypes(typeof(IKvtsdkConfigurationImportingConfigNode)))
        {
            if (KeyOf(type) is not { Length: > 0 } key)
            {
                continue;
            }

            if (config.GetDeserializedPropertyTree(type, key) is IKvtsdkConfigurationImportingConfigNode node
                && !node.ImportConfigurationFromKvtsdk(importer))
            {
                Log.WarningFormat("Importing the legacy settings into '{0}' failed.", type.FullName);
                failed.Add(type);
            }
        }

        return failed;
    }

    private static string? KeyOf(Type type) =>
        typeof(ConfigNode).IsAssignableFrom(type)
            ? (ReflectionUtility.CreateInstance(type) as ConfigNode)?.Key
            : Config.GetConfigNodeKey(type);
}
