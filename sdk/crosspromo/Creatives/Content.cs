namespace Brisken.CrossPromo;

/// <summary>The files of one variant of a creative: a host page, a video, or both; the variants rotate per impression.</summary>
public sealed class Content
{
    public const string HtmlAssetKey = "Html";
    public const string VideoAssetKey = "video";

    public Content(Asset? htmlAsset, Asset? videoAsset)
    {
        Assets = new Dictionary<string, Asset?>(StringComparer.Ordinal) { [HtmlAssetKey] = htmlAsset, [VideoAssetKey] = videoAsset };
    }

    public Dictionary<string, Asset?> Assets { get; }

    public Asset? HtmlAsset => Assets.GetValueOrDefault(HtmlAssetKey);

    public Asset? VideoAsset => Assets.GetValueOrDefault(VideoAssetKey);

    /// <summary>A split creative shows only its page, which promotes several apps.</summary>
    public bool IsSplitAd => HtmlAsset?.AssetInfo?.isSplitScreen == true;

    /// <summary>Whether the variant can be shown at all: a split page, or a video with, if any, a page to host it.</summary>
    public bool IsValid
    {
        get
        {
            if (Assets.Values.All(a => a is null))
            {
                return false;
            }

            if (HtmlAsset is { } html && !string.IsNullOrEmpty(html.RemoteUri) && IsSplitAd)
            {
                return true;
            }

            return VideoAsset is { } video && !string.IsNullOrEmpty(video.RemoteUri)
                && (HtmlAsset is null || !string.IsNullOrEmpty(HtmlAsset.RemoteUri));
        }
    }

    /// <summary>The remote address of each asset by key.</summary>
    public Dictionary<string, string?> RemoteAssets => Assets.ToDictionary(a => a.Key, a => a.Value?.RemoteUri, StringComparer.Ordinal);
}
