/*
 * Lets game code check, download, load and delete assets kept outside the build. A configured
 * resource is addressed by identifier and optional variant, and its required version and server
 * path come from its AssetsResourceVariant; a temporary one has only a URL, so the caller states
 * the version. Download methods return nothing and report through callbacks, while load methods
 * return a request to watch until it ends. The implementing class is named in an attribute string,
 * so the compiler does not catch a rename of it.
 */
using Brisken.Initialization;

namespace Brisken.Assets;

/// <summary>
/// Files that do not ship with the build: configured resources (bundles and images with optional
/// variants) and temporary resources addressed by URL. Decides whether content comes from the
/// packaged streaming assets, the cache or the server, and loads textures and bundles. Without a
/// variant name the preferred variant is used. Unknown names raise argument errors. Main thread only.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/assetsServiceType", "Brisken.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
    void AddDefaultVariant(string variantIdentifier);

    List<string> GetDefaultVariants();

    bool IsDownloadingResource(string resourceIdentifier);

    bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Null is a normal answer, since a variant holds a DownloadRequest only while it is being
    /// downloaded.
    /// </summary>
    IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier);

    IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier);

    void CancelDownload(string resourceIdentifier);

    /// <summary>
    /// A cancelled request ends at once with status 499. NotifyingAssetRequest raises Finished for
    /// that too, so handlers must check IsSuccessful before using a result.
    /// </summary>
    void CancelDownload(string resourceIdentifier, string variantIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier);

    void DeleteCachedResource(string resourceIdentifier);

    void DeleteCachedResource(string resourceIdentifier, string variantIdentifier);

    void DownloadResource(string resourceIdentifier);

    void DownloadResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// The failure callback may receive a FailedProcessingAssetFileDownloadRequest, whose
    /// DestinationPath and DownloadedFileLocation are null, so it must not rely on either path. The
    /// size cap comes from maxDownloadMegabytes: 50 gives 52,428,800 bytes, and 0 or less counts as
    /// 1 MB.
    /// </summary>
    void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);

    void DeleteTemporaryResource(string url);

    string GetCachedResourcePath(string resourceIdentifier);

    string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Unlike the configured lookup this can return null, which callers must handle. Do not store
    /// the path for later runs, because temporary files unused for longer than the retention period
    /// (7 days by default) are removed at start.
    /// </summary>
    string? GetCachedTemporaryResourcePath(string url);

    ITextureRequest LoadTexture(string resourceIdentifier);

    /// <summary>
    /// NotifyingAssetRequest raises Finished once and does not replay it, so a handler added to the
    /// returned request after its end hears nothing; check IsDone first.
    /// </summary>
    ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended);

    ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion);

    /// <summary>
    /// The format, mip count and linear flag correspond to the members of ITextureLoadArgs.
    /// Choosing DXT1, say, does not keep the texture compressed: it is decompressed to RGBA on
    /// load.
    /// </summary>
    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, TextureFormat format, int mipCount, bool linear);

    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, TextureFormat format, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, TextureFormat format, int mipCount, bool linear, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    bool IsBundleUpToDate(string resourceIdentifier);

    bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Bundle is nullable on the returned request, so test it before use. The variant's
    /// resourceName serves to find the bundle among those already loaded, so it must match the
    /// engine's name for it.
    /// </summary>
    IBundleRequest LoadBundle(string resourceIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended);

    IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion);

    IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    void DeleteCachedBundle(string resourceIdentifier);

    void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier);

    void DownloadBundle(string resourceIdentifier);

    void DownloadBundle(string resourceIdentifier, string variantIdentifier);

    void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);
}
