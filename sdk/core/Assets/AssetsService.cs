/*
 * Gives callers textures, bundles and plain downloads for configured resources and for bare
 * addresses. Public overloads resolve names through Preferred or Named, then meet in a few private
 * methods: LoadResource and LoadTemporaryResource choose where the file comes from and pass the
 * request to AssetsResourcesLoader, while Download just fills the cache. Initialize must have run
 * first, because the settings it reads are needed to find resources. The variant's DownloadRequest
 * is the shared mark of a running download: it is set before a transfer, cleared by the callbacks,
 * and consulted to refuse a second one.
 */
using Brisken.Assets.Bundles;
using Brisken.Assets.Configuration;
using Brisken.EngineHost;
using Brisken.Utility;
using Brisken.Web;

namespace Brisken.Assets;

/// <summary>
/// The assets service: resolves configured resources and their variants, serves them from the
/// packaged streaming assets, the cache or the server (one download per variant at a time), and
/// keeps temporary files by address and version. Cleans the cache at start.
/// </summary>
[RequiredServices(typeof(ISceneAgentHostService))]
public sealed class AssetsService : CoreService, IAssetsService
{
    /// <summary>
    /// Names that Preferred looks for when the caller gives no variant. GetDefaultVariants hands
    /// out this very list, so changes a caller makes to it affect later lookups. Initialize and
    /// Deinitialize empty it, so names have to be added after the start.
    /// </summary>
    private readonly List<string> defaultVariants = [];
    /// <summary>
    /// Null before Initialize and again after Deinitialize; resource lookups read it through Node,
    /// which turns that into an exception.
    /// </summary>
    private AssetsConfigNode? node;

    /// <summary>The settings read at start, or none before it.</summary>
    public AssetsConfigNode? Config => node;

    private AssetsConfigNode Node => node ?? throw new InvalidOperationException("The assets service is not initialized.");

    /// <inheritdoc/>
    public void AddDefaultVariant(string variantIdentifier) => defaultVariants.Add(variantIdentifier);

    /// <inheritdoc/>
    public List<string> GetDefaultVariants() => defaultVariants;

    /// <inheritdoc/>
    public bool IsDownloadingResource(string resourceIdentifier) => Preferred(resourceIdentifier).Variant.IsDownloading;

    /// <inheritdoc/>
    public bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier) => Named(resourceIdentifier, variantIdentifier).Variant.IsDownloading;

    /// <inheritdoc/>
    public IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier) => Preferred(resourceIdentifier).Variant.DownloadRequest;

    /// <inheritdoc/>
    public IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier) => Named(resourceIdentifier, variantIdentifier).Variant.DownloadRequest;

    /// <inheritdoc/>
    public void CancelDownload(string resourceIdentifier)
    {
        var (resource, variant) = Preferred(resourceIdentifier);
        Cancel(variant, () => Log.WarningFormat("There is no asset download request being active for the resource: {0}.", resource.identifier));
    }

    /// <inheritdoc/>
    public void CancelDownload(string resourceIdentifier, string variantIdentifier)
    {
        var (resource, variant) = Named(resourceIdentifier, variantIdentifier);
        Cancel(variant, () => Log.WarningFormat("There is no asset download request being active for the resource: {0} with variant {1}.", resource.identifier, variant.identifier));
    }

    /// <inheritdoc/>
    public bool IsResourceUpToDate(string resourceIdentifier) => IsUpToDate(Preferred(resourceIdentifier));

    /// <inheritdoc/>
    public bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier) => IsUpToDate(Named(resourceIdentifier, variantIdentifier));

    /// <inheritdoc/>
    public void DeleteCachedResource(string resourceIdentifier) => DeleteCached(Preferred(resourceIdentifier));

    /// <inheritdoc/>
    public void DeleteCachedResource(string resourceIdentifier, string variantIdentifier) => DeleteCached(Named(resourceIdentifier, variantIdentifier));

    /// <inheritdoc/>
    public void DownloadResource(string resourceIdentifier) => DownloadResource(resourceIdentifier, null, null, null);

    /// <inheritdoc/>
    public void DownloadResource(string resourceIdentifier, string variantIdentifier) => DownloadResource(resourceIdentifier, variantIdentifier, null, null, null);

    /// <inheritdoc/>
    public void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        Download(Preferred(resourceIdentifier), progressChangedTo, succeeded, failed);

    /// <inheritdoc/>
    public void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        Download(Named(resourceIdentifier, variantIdentifier), progressChangedTo, succeeded, failed);

    /// <inheritdoc/>
    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        // An empty address ends in the failed callback, not in an exception; progress is first
        // brought to 1 so that a progress display completes.
        if (string.IsNullOrEmpty(url))
        {
            Log.ErrorFormat("Invalid url `{0}`.", url);
            progressChangedTo?.Invoke(1);
            failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(url));
            return;
        }

        string? cached;
        bool upToDate;
        AssetFileDownloadRequest download;
        // The constructor belongs inside the try as well: it raises an ArgumentException for a
        // path outside the cache. The InvalidOperationException that Node raises before Initialize
        // is not caught here and reaches the caller.
        try
        {
            cached = Cache.GetCachedFilePathForUrl(url, resourceVersion, out upToDate);
            // A current file keeps its cached path; otherwise the download gets the base path, to
            // which the extension of the content type is added once the transfer has succeeded.
            download = new AssetFileDownloadRequest(url, upToDate && cached is not null ? cached : AssetsUtility.GetTemporaryBasePath(url), resourceVersion, Node.timeout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A damaged side file or an unusable cache folder: the caller gets a failed request, not an exception.
            Log.WarningFormat("Cache processing failed `{0}`. This will result in a failed request.", url);
            progressChangedTo?.Invoke(1);
            failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(url));
            return;
        }

        if (upToDate && cached is not null)
        {
            progressChangedTo?.Invoke(1);
            download.FinalizeWithoutDownload(true, cached);
            succeeded?.Invoke(download);
            return;
        }

        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        download.StartDownload(progressChangedTo, succeeded, failed);
    }

    /// <inheritdoc/>
    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion)
    {
        Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
        return upToDate;
    }

    /// <inheritdoc/>
    public void DeleteTemporaryResource(string url) => Cache.DeleteFile(AssetsUtility.GetTemporaryCachePathForUrl(url, out _), true);

    /// <inheritdoc/>
    public string GetCachedResourcePath(string resourceIdentifier) => CachedPath(Preferred(resourceIdentifier));

    /// <inheritdoc/>
    public string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier) => CachedPath(Named(resourceIdentifier, variantIdentifier));

    /// <inheritdoc/>
    public string? GetCachedTemporaryResourcePath(string url)
    {
        var path = AssetsUtility.GetTemporaryCachePathForUrl(url, out var metadata);
        // No metadata means there is no record of a cached copy, so the answer is null. The
        // version is not compared: the path returned may belong to an older version than the
        // caller needs, which IsTemporaryResourceUpToDate can tell.
        return metadata is null ? null : Cache.Full(path);
    }

    /// <inheritdoc/>
    public ITextureRequest LoadTexture(string resourceIdentifier) => LoadTextureFrom(Preferred(resourceIdentifier), null, null);

    /// <inheritdoc/>
    public ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended) => LoadTexture(resourceIdentifier, ended, null);

    /// <inheritdoc/>
    public ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadTextureFrom(Preferred(resourceIdentifier), ended, progressUpdated);

    /// <inheritdoc/>
    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier) => LoadTexture(resourceIdentifier, variantIdentifier, null, null);

    /// <inheritdoc/>
    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended) => LoadTexture(resourceIdentifier, variantIdentifier, ended, null);

    /// <inheritdoc/>
    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadTextureFrom(Named(resourceIdentifier, variantIdentifier), ended, progressUpdated);

    /// <inheritdoc/>
    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion) =>
        LoadTemporaryTextureWith(url, resourceVersion, new TextureLoadArgs(), null, null);

    /// <inheritdoc/>
    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, TextureFormat format, int mipCount, bool linear) =>
        LoadTemporaryTextureWith(url, resourceVersion, new TextureLoadArgs(format, mipCount, linear), null, null);

    /// <inheritdoc/>
    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadTemporaryTextureWith(url, resourceVersion, new TextureLoadArgs(), ended, progressUpdated);

    /// <inheritdoc/>
    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, TextureFormat format, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadTemporaryTextureWith(url, resourceVersion, new TextureLoadArgs(format), ended, progressUpdated);

    /// <inheritdoc/>
    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, TextureFormat format, int mipCount, bool linear, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadTemporaryTextureWith(url, resourceVersion, new TextureLoadArgs(format, mipCount, linear), ended, progressUpdated);

    /// <inheritdoc/>
    public bool IsBundleUpToDate(string resourceIdentifier) => IsResourceUpToDate(resourceIdentifier);

    /// <inheritdoc/>
    public bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier) => IsResourceUpToDate(resourceIdentifier, variantIdentifier);

    /// <inheritdoc/>
    public IBundleRequest LoadBundle(string resourceIdentifier) => LoadBundleFrom(Preferred(resourceIdentifier), null, null);

    /// <inheritdoc/>
    public IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended) => LoadBundle(resourceIdentifier, ended, null);

    /// <inheritdoc/>
    public IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) =>
        LoadBundleFrom(Preferred(resourceIdentifier), ended, progressUpdated);

    /// <inheritdoc/>
    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier) => LoadBundle(resourceIdentifier, variantIdentifier, null, null);

    /// <inheritdoc/>
    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended) => LoadBundle(resourceIdentifier, variantIdentifier, ended, null);

    /// <inheritdoc/>
    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) =>
        LoadBundleFrom(Named(resourceIdentifier, variantIdentifier), ended, progressUpdated);

    /// <inheritdoc/>
    public IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion) => LoadTemporaryBundle(url, resourceVersion, null, null);

    /// <inheritdoc/>
    public IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        // Handlers are attached before loading starts because the request can finish inside the
        // next call, and an event raised then would be missed.
        Attach(request, ended, progressUpdated);
        LoadTemporaryResource(request, url, resourceVersion);
        return request;
    }

    /// <inheritdoc/>
    public void DeleteCachedBundle(string resourceIdentifier) => DeleteCachedResource(resourceIdentifier);

    /// <inheritdoc/>
    public void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier) => DeleteCachedResource(resourceIdentifier, variantIdentifier);

    /// <inheritdoc/>
    public void DownloadBundle(string resourceIdentifier) => DownloadResource(resourceIdentifier);

    /// <inheritdoc/>
    public void DownloadBundle(string resourceIdentifier, string variantIdentifier) => DownloadResource(resourceIdentifier, variantIdentifier);

    /// <inheritdoc/>
    public void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(resourceIdentifier, progressChangedTo, succeeded, failed);

    /// <inheritdoc/>
    public void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(resourceIdentifier, variantIdentifier, progressChangedTo, succeeded, failed);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        node = Core.Config?.GetConfigNode<AssetsConfigNode>(AssetsConfigNode.ConfigKey) ?? new AssetsConfigNode();
        // This limit is static on FileDownloadRequest, so it is shared with file downloads started
        // outside this service.
        FileDownloadRequest.MaxDownloadBytes = node.MaxDownloadBytes;
        defaultVariants.Clear();
        AssetsCacheCleanup.Run(node);
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        defaultVariants.Clear();
        foreach (var resource in node?.resources ?? [])
        {
            foreach (var variant in resource?.GetVariants() ?? [])
            {
                // Requests already in the Loading state are left alone; a bundle routine ends by
                // itself when the core shuts down.
                if (variant?.DownloadRequest is { State: AssetRequestState.Downloading } running)
                {
                    running.CancelDownload();
                }
            }
        }

        // Cleared last, because the loop above walks its resources. From now on Node throws.
        node = null;
    }

    /// <summary>
    /// Cancels the variant's running download. A missing request is worth a warning, while one that
    /// exists but is not in the Downloading state is passed over silently. The variant's entry is
    /// not cleared here; that is left to the download's callbacks.
    /// </summary>
    private static void Cancel(AssetsResourceVariant variant, Action warnNoRequest)
    {
        if (variant.DownloadRequest is not { } request)
        {
            warnNoRequest();
            return;
        }

        if (request.State == AssetRequestState.Downloading)
        {
            request.CancelDownload();
        }
    }

    /// <summary>
    /// The packaged copy is asked first and settles the matter if it is new enough: with required
    /// version 3, a packaged version 4 whose file exists counts as up to date whatever the cache
    /// holds. A file still at its former cache location does not count until a load or download has
    /// moved it.
    /// </summary>
    private static bool IsUpToDate((AssetsResource Resource, AssetsResourceVariant Variant) target) =>
        AssetsResolution.StreamingCopyServes(target.Variant)
        || Cache.IsCachedVersionUpToDate(AssetsUtility.GetVariantCachePath(target.Resource, target.Variant), target.Variant.requiredVersion);

    private static void DeleteCached((AssetsResource Resource, AssetsResourceVariant Variant) target)
    {
        var path = AssetsUtility.GetVariantCachePath(target.Resource, target.Variant);
        Cache.DeleteFile(Cache.Locate(path)?.File ?? path, true);
    }

    /// <summary>
    /// The result is a path, not a promise that a file is there: when none is located, it is the
    /// place where the variant would be stored, before an extension is added. A copy in the
    /// streaming assets plays no part.
    /// </summary>
    private static string CachedPath((AssetsResource Resource, AssetsResourceVariant Variant) target)
    {
        var path = AssetsUtility.GetVariantCachePath(target.Resource, target.Variant);
        return Cache.Full(Cache.Locate(path)?.File ?? path);
    }

    private static void Attach(TextureRequest request, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        if (ended is not null)
        {
            request.Finished += ended;
        }

        if (progressUpdated is not null)
        {
            request.ProgressUpdated += progressUpdated;
        }
    }

    private static void Attach(BundleRequest request, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        if (ended is not null)
        {
            request.Finished += ended;
        }

        if (progressUpdated is not null)
        {
            request.ProgressUpdated += progressUpdated;
        }
    }

    /// <summary>
    /// Picks the variant when the caller names none. The order of the resource's own variant list
    /// decides, not the order in which defaults were added: with variants hd and sd and defaults
    /// added as sd, then hd, the result is hd. A resource without variants gives its default
    /// variant; one whose variants match no default raises an ArgumentException.
    /// </summary>
    private (AssetsResource Resource, AssetsResourceVariant Variant) Preferred(string resourceIdentifier)
    {
        var resource = AssetsResolution.FindResource(Node, resourceIdentifier);
        return (resource, AssetsResolution.GetVariant(resource, defaultVariants));
    }

    /// <summary>
    /// The search covers the resource's variant list, so its separate default variant is not found
    /// by name, and an unknown name raises an ArgumentException.
    /// </summary>
    private (AssetsResource Resource, AssetsResourceVariant Variant) Named(string resourceIdentifier, string variantIdentifier)
    {
        var resource = AssetsResolution.FindResource(Node, resourceIdentifier);
        return (resource, AssetsResolution.GetVariant(resource, variantIdentifier));
    }

    /// <summary>
    /// Creates a fresh request per call. A texture found in the package or the cache is decoded
    /// during this call, so the request returned is then already done; one that needs a download is
    /// returned while still running.
    /// </summary>
    private TextureRequest LoadTextureFrom((AssetsResource Resource, AssetsResourceVariant Variant) target, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var request = new TextureRequest();
        Attach(request, ended, progressUpdated);
        LoadResource(request, target.Resource, target.Variant);
        return request;
    }

    private TextureRequest LoadTemporaryTextureWith(string url, uint version, TextureLoadArgs args, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var request = new TextureRequest(args);
        Attach(request, ended, progressUpdated);
        LoadTemporaryResource(request, url, version);
        return request;
    }

    private BundleRequest LoadBundleFrom((AssetsResource Resource, AssetsResourceVariant Variant) target, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        Attach(request, ended, progressUpdated);
        var name = target.Variant.resourceName;
        // A bundle already in memory is reused, since loading its file a second time can fail. The
        // match is by resource name alone and the version is not compared. A variant without a
        // resource name skips the search and goes the way of the file.
        if (!string.IsNullOrEmpty(name) && AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => b.Name == name) is { } loaded)
        {
            Log.InfoFormat("Loading asset bundle \"{0}\" from memory...", name);
            request.Bundle = loaded;
            request.StatusCode = AssetsRequestStatusCode.Success;
            request.Finish(true);
            return request;
        }

        LoadResource(request, target.Resource, target.Variant);
        return request;
    }

    /// <summary>
    /// Tries the sources from nearest to farthest: the packaged copy, the cache (after moving a
    /// file from its former location), then the server. The outcome is reported through the
    /// request, which may still be running when this method returns.
    /// </summary>
    private void LoadResource(AssetRequest request, AssetsResource resource, AssetsResourceVariant variant)
    {
        var variantText = AssetsResolution.VariantText(variant);
        if (AssetsResolution.StreamingCopyServes(variant))
        {
            // Packaged version 5 for required version 3 is served with this warning; 3 for 3 is
            // served without it; 2 for 3 does not get here.
            if (variant.requiredVersion < variant.versionInStreamingAssets)
            {
                Log.WarningFormat("Resource \"{0}\"{1} version in streaming assets is higher than required. It can cause unexpected error in future updates.", resource.identifier, variantText);
            }

            Log.InfoFormat("Loading resource \"{0}\"{1} from streaming assets...", resource.identifier, variantText);
            AssetsResourcesLoader.LoadResourceFromFile(request, variant.streamingAssetsPath, TargetDirectory.StreamingAssets);
            return;
        }

        var cachePath = AssetsUtility.GetVariantCachePath(resource, variant);
        // The move comes first, and when it succeeds the cache check is skipped, because the move
        // has already established that the version is sufficient.
        if (!MoveFromFormerLocation(resource, variant, cachePath) && !Cache.IsCachedVersionUpToDate(cachePath, variant.requiredVersion))
        {
            // A second request does not join the running download; it fails at once and the caller
            // may try again later. The error is set before Finish(false), which would otherwise
            // report UnknownError.
            if (variant.IsDownloading)
            {
                request.StatusCode = AssetsRequestStatusCode.AlreadyDownloading;
                request.State = AssetRequestState.Idle;
                request.Error = "Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ";
                request.Finish(false);
                return;
            }

            Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, variantText);
            AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, AssetsResolution.ServerOf(Node, variant), resource, variant, Node.timeout);
            return;
        }

        Log.InfoFormat("Loading resource \"{0}\"{1} from local cache...", resource.identifier, variantText);
        // The path is looked up again since the stored file's name can include an extension that
        // cachePath lacks.
        AssetsResourcesLoader.LoadResourceFromFile(request, Cache.Locate(cachePath)?.File ?? cachePath, TargetDirectory.PersistentDataPath);
    }

    /// <summary>
    /// Brings the variant into the cache without loading it, and answers through the callbacks in
    /// one of three ways: ready without a transfer, refused because another download runs, or the
    /// outcome of a new transfer.
    /// </summary>
    private void Download((AssetsResource Resource, AssetsResourceVariant Variant) target, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        var (resource, variant) = target;
        var cachePath = AssetsUtility.GetVariantCachePath(resource, variant);
        var server = AssetsResolution.ServerOf(Node, variant);
        // This address is for the two requests below that transfer nothing; with no server
        // configured the plain relative path is enough, so a resource that is already up to date
        // can be reported without one.
        var address = string.IsNullOrEmpty(server.url) ? variant.serverRelativePath : AssetsUtility.CombineUri(server.url, variant.serverRelativePath);
        // IsUpToDate goes first, so the former location is searched here only if neither the
        // package nor the cache has a good enough version.
        if (IsUpToDate(target) || MoveFromFormerLocation(resource, variant, cachePath))
        {
            var ready = new AssetFileDownloadRequest(address, cachePath, variant.requiredVersion, Node.timeout);
            progressChangedTo?.Invoke(1);
            ready.FinalizeWithoutDownload(true, Cache.Locate(cachePath)?.File ?? cachePath);
            succeeded?.Invoke(ready);
            return;
        }

        if (variant.IsDownloading)
        {
            var refused = new AssetFileDownloadRequest(address, cachePath, variant.requiredVersion, Node.timeout);
            refused.FinalizeWithoutDownload(false, null);
            progressChangedTo?.Invoke(1);
            failed?.Invoke(refused);
            return;
        }

        // The caller gets no request object from this method, so this one exists for the variant:
        // it lets GetCurrentDownloadRequest and CancelDownload reach the transfer. It starts as
        // Downloading because a cancel is refused in other states.
        var request = new AssetRequest { State = AssetRequestState.Downloading };
        // An error while combining the address comes before the variant is marked, so the variant
        // is not left looking busy.
        var download = new AssetFileDownloadRequest(AssetsUtility.CombineUri(server.url, variant.serverRelativePath), cachePath, variant.requiredVersion, Node.timeout);
        // Without this link a cancel would end the request but not the transfer.
        request.FileDownloadRequest = download;
        variant.DownloadRequest = request;
        Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, AssetsResolution.VariantText(variant));
        download.StartDownload(
            progress =>
            {
                // Progress goes to the tracked request just while it is current and unfinished, so
                // a report after a cancel does not undo the 1 set there; the caller's callback is
                // told in either case.
                if (ReferenceEquals(variant.DownloadRequest, request) && !request.IsDone)
                {
                    request.Progress = progress;
                }

                progressChangedTo?.Invoke(progress);
            },
            done =>
            {
                request.StatusCode = AssetsRequestStatusCode.Success;
                request.Finish(true);
                request.State = AssetRequestState.Idle;
                // Released before the caller's callback, so a new download started from inside it
                // is not refused.
                Release(variant, request);
                succeeded?.Invoke(done);
            },
            failedDownload =>
            {
                request.Error = failedDownload.Error;
                request.StatusCode = failedDownload.StatusCode;
                request.State = AssetRequestState.Idle;
                request.Finish(false);
                Release(variant, request);
                // The caller's callback runs even if the request was cancelled earlier; the check
                // in Finish merely keeps the tracked request from finishing twice.
                failed?.Invoke(failedDownload);
            });
    }

    private static void Release(AssetsResourceVariant variant, AssetRequest request)
    {
        if (ReferenceEquals(variant.DownloadRequest, request))
        {
            variant.DownloadRequest = null;
        }
    }

    /// <summary>
    /// Moves a variant's file from the place derived from its server path to the one derived from
    /// resource and variant. True means the file was moved and is recent enough; false means
    /// nothing was moved, and the caller goes on with its own check or download.
    /// </summary>
    private static bool MoveFromFormerLocation(AssetsResource resource, AssetsResourceVariant variant, string cachePath)
    {
        if (string.IsNullOrEmpty(variant.serverRelativePath))
        {
            return false;
        }

        string former;
        try
        {
            former = AssetsUtility.GetFilePathInCache(variant.serverRelativePath);
        }
        catch (ArgumentException)
        {
            return false;
        }

        // When both rules give the same path there is nothing to move. A file older than required,
        // such as version 2 for required version 3, is left where it is, and the callers download
        // a new one unless cachePath already holds a good one.
        if (former == cachePath || !Cache.IsCachedVersionUpToDate(former, variant.requiredVersion))
        {
            return false;
        }

        Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", resource.identifier, AssetsResolution.VariantText(variant));
        Cache.MoveFile(former, cachePath);
        return true;
    }

    /// <summary>
    /// Temporary files are found by address and version and have no variant, so their downloads are
    /// not tracked: IsDownloadingResource and the service's CancelDownload methods do not cover
    /// them, and a cancel has to go through the request itself.
    /// </summary>
    private void LoadTemporaryResource(AssetRequest request, string url, uint version)
    {
        var cached = Cache.GetCachedFilePathForUrl(url, version, out var upToDate);
        if (upToDate && cached is not null)
        {
            Log.InfoFormat("Will load resource '{0}' from local cache under path '{1}'.", url, cached);
            AssetsResourcesLoader.LoadResourceFromFile(request, cached, TargetDirectory.PersistentDataPath);
            return;
        }

        Log.InfoFormat("Will download resource '{0}' from remote server.", url);
        AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, AssetsUtility.GetTemporaryBasePath(url), url, version, Node.timeout);
    }
}
