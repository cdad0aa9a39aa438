using System.IO.Compression;
using System.Text;
using Brisken.Serialization.Json;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken.Config;

/// <summary>
/// Loads the configuration document shipped with the application (with the stored remote patch
/// applied again) and applies new remote patches to it.
/// </summary>
public static class ConfigTools
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ConfigTools), ProcessLayer.SdkFoundation, static () => (cachedConfig, IsConfigFileUnchanged, ConfigHashOverride) = (null, false, null));

    /// <summary>The streaming-assets file and text resource of the shipped document.</summary>
    public const string ConfigFilePath = "Core/config.json";

    /// <summary>The resource holding the gzip-compressed copy of the shipped document.</summary>
    public const string CompressedConfigResourcePath = "Core/compressed_config";

    private const string ConfigResourcePath = "Core/config";

    private static Config? cachedConfig;

    /// <summary>Whether the last document text read from the resources has the build's digest.</summary>
    public static bool IsConfigFileUnchanged { get; private set; }

    /// <summary>Replaces the build's document digest; for tests only.</summary>
    internal static string? ConfigHashOverride { get; set; }

    /// <summary>The document, loaded on first use.</summary>
    public static Config LoadConfig() => LoadConfig(false);

    /// <summary>The document; loaded again when <paramref name="forceReload"/> is set.</summary>
    public static Config LoadConfig(bool forceReload)
    {
        if (cachedConfig is null || forceReload)
        {
            var previous = cachedConfig;
            Config loaded;
            string? failure = null;
            try
            {
                loaded = LoadConfig(LoadConfigText(false));
            }
            catch (InvalidJsonFormatException e)
            {
                // A shipped document that does not parse leaves the SDK on an empty one (every node
                // with its defaults) rather than failing every later reader, the logger among them.
                loaded = new Config();
                failure = e.Message;
            }

            // A message logged while loading can create the logger, which reads the configuration
            // itself; the document handed to it then stays the one everybody shares.
            cachedConfig = ReferenceEquals(cachedConfig, previous) ? loaded : cachedConfig;
            if (failure is not null && ReferenceEquals(cachedConfig, loaded))
            {
                ConfigLog.Error("Local config could not be read and is ignored: " + failure);
            }
        }

        return cachedConfig!;
    }

    /// <summary>Forgets the loaded document.</summary>
    public static void ResetConfigCache() => cachedConfig = null;

    /// <summary>
    /// The document built from <paramref name="text"/> (empty for none), with the stored patch of
    /// this build merged into it; a patch stored for another build is discarded.
    /// </summary>
    /// <exception cref="InvalidJsonFormatException">The text cannot be read.</exception>
    public static Config LoadConfig(string? text)
    {
        if (text is null)
        {
            return new Config();
        }

        var tree = Json.GetPropertyTreeFromJson(text);
        FormerNodeKeys.Migrate(tree);
        var config = new Config(tree);
        ConfigPatcher.ReapplyStoredPatch(config, GetConfigHash());
        return config;
    }

    /// <summary>
    /// The shipped document's text: from streaming assets when asked and present, else from the
    /// text resource, else from the compressed resource; none when neither holds one.
    /// </summary>
    public static string? LoadConfigText(bool checkStreamingAssets)
    {
        if (checkStreamingAssets && FileUtility.FileExists(ConfigFilePath, TargetDirectory.StreamingAssets)
            && FileUtility.ReadTextFile(ConfigFilePath, TargetDirectory.StreamingAssets) is { } streamed)
        {
            return streamed;
        }

        var text = Resources.LoadText(ConfigResourcePath);
        if (string.IsNullOrEmpty(text))
        {
            ConfigLog.Warning("Could not load local Config");
            text = LoadCompressedConfigText();
        }

        if (text is null)
        {
            return null;
        }

        IsConfigFileUnchanged = ValidateHash(text);
        return text;
    }

    /// <summary>Whether <paramref name="text"/> has the build's document digest.</summary>
    public static bool ValidateHash(string text) => CryptographyUtility.MD5(text) == GetConfigHash();

    /// <summary>The MD5 digest of the shipped document recorded at build time, or empty.</summary>
    public static string GetConfigHash() => ConfigHashOverride ?? global::Brisken.Data.Config.ConfigHash.HashValue;

    /// <summary>
    /// Applies the JSON patch <paramref name="patchText"/> to the loaded document and to the live
    /// nodes read from it; with <paramref name="permanent"/>, also stores it so that later starts
    /// apply it. A text that cannot be read, or is cut off, is logged and not applied.
    /// </summary>
    public static ConfigPatchResult ApplyPatch(string patchText, bool permanent) =>
        ConfigPatcher.ApplyPatch(LoadConfig(), patchText, permanent, GetConfigHash());

    /// <summary>Deletes the stored patch and its counter-patch.</summary>
    public static void DeleteLastConfigPatch() => StoredConfigPatch.Delete();

    private static string? LoadCompressedConfigText()
    {
        var bytes = Resources.LoadBytes(CompressedConfigResourcePath);
        if (bytes is null)
        {
            ConfigLog.Warning("Local config not found");
            return null;
        }

        if (bytes.Length == 0)
        {
            ConfigLog.Warning("Local config is empty");
            return null;
        }

        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var reader = new StreamReader(gzip, Encoding.UTF8);
            var text = reader.ReadToEnd();
            ConfigLog.Info("Loaded local config from compressed file.");
            return text;
        }
        catch (InvalidDataException e)
        {
            ConfigLog.Error("Local compressed config is damaged: " + e.Message);
            return null;
        }
    }
}
