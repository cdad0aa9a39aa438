/*
 * Holds one shop product and can fetch its main picture. DownloadImage stores the result and then
 * notifies whoever is subscribed at that moment.
 */
using System.Text.Json.Serialization;

namespace Orvix;

/// <summary>One product of the prize shop.</summary>
public sealed class ShopProductData
{
    public string id = "";
    public string name = "";
    public string description = "";
    public string shortDescription = "";
    public double originalPrice;
    public double discount;
    public double newPrice;
    public double depositAmount;
    public string? imageUrl;
    public string? secondaryImageUrl;
    public string? questImageUrl;
    public List<ShopVoucherData> vouchers = [];

    /// <summary>The picture <see cref="DownloadImage"/> fetched; not on the wire.</summary>
    [JsonIgnore]
    public ImageDownloader.ImageData? imageData;

    /// <summary>
    /// Kept out of JSON because System.Text.Json cannot handle delegates.
    /// </summary>
    [JsonIgnore]
    public Action<ImageDownloader.ImageData>? OnImageDownloaded;

    public void DownloadImage() =>
        PictureDownloads.Fetch(imageUrl, picture =>
        {
            // Stored before the callback runs, so handlers can already read imageData; later
            // subscribers must check that field themselves.
            imageData = picture;
            OnImageDownloaded?.Invoke(picture);
        });
}
