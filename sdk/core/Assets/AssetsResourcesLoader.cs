/*
 * Fills a texture or bundle request from a file and finishes it, fetching the file first when it
 * has to come from a server. A downloaded request moves from Downloading to Loading and ends with
 * Finish; the success callback leads back into LoadResourceFromFile, which picks the loader by the
 * request's type. A texture is finished before that call returns, whereas a bundle is finished by
 * a routine that runs over frames. While a configured variant downloads, its DownloadRequest
 * points at the request, and the callbacks clear that pointer again.
 */
using System.Collections;
using Brisken.Assets.Bundles;
using Brisken.Assets.Configuration;
using Brisken.Utility;
using Capeline.Engine.Rendering;

namespace Brisken.Assets;

/// <summary>Turns cached or packaged files into textures and bundles for asset requests, downloading them first when asked.</summary>
public static class AssetsResourcesLoader
{
    /// <summary>Loads the file into the request by its kind: a bundle as a frame-stepped routine, a texture at once.</summary>
    public static void LoadResourceFromFile(AssetRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        ArgumentNullException.ThrowIfNull(request);
        // CancelDownload acts just on a request in the Downloading state, so from here on the load
        // can no longer be cancelled that way.
        request.State = AssetRequestState.Loading;
        switch (request)
        {
            case BundleRequest bundleRequest:
                // Without a host or a started routine nothing would finish the request later, so
                // it is failed here at once.
                if (Core.SceneAgentHost?.StartRoutine(LoadBundleFromFile(bundleRequest, relativePath, targetDirectory)) is null)
                {
                    bundleRequest.Error = "Requested asset bundle cannot be loaded. The engine host is not running.";
                    bundleRequest.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
                    bundleRequest.Finish(false);
                }

                break;
            case TextureRequest textureRequest:
                LoadTexture(textureRequest, relativePath, targetDirectory);
                break;
            default:
                request.State = AssetRequestState.Idle;
                Exceptions.Throw(new ArgumentException("Unsupported AssetRequest type: " + request.GetType().FullName + "."));
                break;
        }
    }

    /// <summary>Loads the texture file into the request and finishes it.</summary>
    public static void LoadTexture(TextureRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        ArgumentNullException.ThrowIfNull(request);
        string path;
        try
        {
            // A request that was downloaded takes the download's own destination, which includes
            // the extension added after the transfer; relativePath counts just for requests
            // without a download.
            path = request.FileDownloadRequest?.DestinationPath ?? FileUtility.GetGlobalPathToFile(relativePath, targetDirectory);
        }
        catch (ArgumentException e)
        {
            Log.Warning(e.Message);
            // The empty path makes the load below yield no texture, so a bad path ends as an
            // ordinary failed request rather than an exception.
            path = string.Empty;
        }

        var texture = path.Length == 0 ? null : LoadTexture(path, request.TextureLoadArgs);
        request.LoadedTexture = texture;
        if (texture is null)
        {
            // Error has to be set before Finish(false): with an empty Error, Finish would replace
            // the status by UnknownError.
            request.Error = "Requested texture cannot be loaded. Make sure it is encoded as jpg or png.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
        }
        else
        {
            Log.InfoFormat("Loaded Texture from path {0}.", path);
            request.StatusCode = AssetsRequestStatusCode.Success;
        }

        request.Finish(texture is not null);
    }

    /// <summary>The texture decoded from the PNG or JPEG file at the absolute path; none when it is missing or not a valid image.</summary>
    public static Texture2D? LoadTexture(string texturePath, ITextureLoadArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var bytes = FileUtility.ReadBinaryFile(texturePath, TargetDirectory.Global);
        if (bytes is null)
        {
            Log.WarningFormat("Resource \"{0}\" is read as null, please check if file exist.", texturePath);
            return null;
        }

        // An unsupported format is no reason to stop: the warning is logged and the image is
        // decoded all the same.
        if (!TextureFormatSupport.IsSupported(args.Format))
        {
            Log.WarningFormat("Current platform does not support this format {0}. The texture will be decompressed.", args.Format);
        }

        var texture = Texture2D.FromImage(bytes, out var error);
        if (texture is null)
        {
            Log.WarningFormat("Resource \"{0}\" is not a readable image: {1}", texturePath, error);
            return null;
        }

        texture.Name = Path.GetFileName(texturePath);
        return texture;
    }

    /// <summary>Loads a bundle file, one step per frame, and finishes the request.</summary>
    public static IEnumerator LoadBundleFromFile(BundleRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        // This is an iterator, so even the null check runs when the routine takes its first step,
        // not when the method is called.
        ArgumentNullException.ThrowIfNull(request);
        string path;
        try
        {
            path = request.FileDownloadRequest?.DestinationPath ?? FileUtility.GetGlobalPathToFile(relativePath, targetDirectory);
        }
        catch (ArgumentException e)
        {
            Log.Warning(e.Message);
            path = string.Empty;
        }

        var load = AssetBundle.LoadFromFileAsync(path);
        while (true)
        {
            // Completion is tested before shutdown, so a bundle that is ready in the same frame is
            // still handed to the request.
            if (load.IsDone)
            {
                request.Bundle = load.AssetBundle;
                if (request.Bundle is null)
                {
                    request.Error = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";
                    request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
                }
                else
                {
                    request.StatusCode = AssetsRequestStatusCode.Success;
                }

                request.Finish(request.Bundle is not null);
                yield break;
            }

            if (Core.IsShuttingDown)
            {
                load.AssetBundle?.Unload(false);
                request.Progress = 0;
                request.Bundle = null;
                request.Finish(request.StatusCode == AssetsRequestStatusCode.Success);
                yield break;
            }

            request.Progress = load.Progress;
            yield return null;
        }
    }

    /// <summary>Downloads a temporary resource into the cache and loads it into the request.</summary>
    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, string relativeSavePath, string url, uint version, int timeout) =>
        DownloadAndLoad(request, relativeSavePath, url, version, timeout, null);

    /// <summary>Downloads a configured resource variant into its cache path and loads it into the request.</summary>
    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, AssetsServerConfig serverConfig, AssetsResource resource, AssetsResourceVariant variant, int timeout)
    {
        ArgumentNullException.ThrowIfNull(serverConfig);
        ArgumentNullException.ThrowIfNull(variant);
        var url = AssetsUtility.CombineUri(serverConfig.url, variant.serverRelativePath);
        var path = AssetsUtility.GetVariantCachePath(resource, variant);
        // Registered after the address and path are worked out, so an error in those leaves the
        // variant free, and before the transfer starts, so the callbacks find the entry they have
        // to clear.
        variant.DownloadRequest = request;
        DownloadAndLoad(request, path, url, variant.requiredVersion, timeout, variant);
    }

    private static void DownloadAndLoad(AssetRequest request, string relativeSavePath, string url, uint version, int timeout, AssetsResourceVariant? variant)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.State = AssetRequestState.Downloading;
        var download = new AssetFileDownloadRequest(url, relativeSavePath, version, timeout);
        request.FileDownloadRequest = download;
        download.StartDownload(
            progress =>
            {
                // A cancel sets Progress to 1; a late report of, say, 0.4 must not pull it back.
                if (!request.IsDone)
                {
                    request.Progress = progress;
                }
            },
            done =>
            {
                // The transfer succeeded after the request had already ended, for instance by a
                // cancel: the file stays in the cache but is not loaded.
                if (request.IsDone)
                {
                    ClearDownload(variant, request);
                    return;
                }

                LoadResourceFromFile(request, done.DownloadedFileLocation!, TargetDirectory.PersistentDataPath);
                // For a bundle the routine has just been started at this point, so the variant is
                // released while the bundle may still be loading.
                ClearDownload(variant, request);
            },
            failedDownload =>
            {
                // Released before Finish, so code that reacts to the failure can start a new
                // download of the variant.
                ClearDownload(variant, request);
                if (request.IsDone)
                {
                    return;
                }

                request.Error = failedDownload.Error;
                request.StatusCode = failedDownload.StatusCode;
                request.State = AssetRequestState.Idle;
                request.Finish(false);
            });
    }

    /// <summary>
    /// Clears the entry if it still belongs to this request; after a cancel a newer request may
    /// have taken its place, and a late callback of the old one must not remove it. A temporary
    /// resource has no variant and needs no clearing.
    /// </summary>
    private static void ClearDownload(AssetsResourceVariant? variant, AssetRequest request)
    {
        if (variant is not null && ReferenceEquals(variant.DownloadRequest, request))
        {
            variant.DownloadRequest = null;
        }
    }
}
