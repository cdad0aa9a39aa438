namespace Brisken.Assets;

/// <summary>A request for a resource that callers hold while it downloads and loads.</summary>
public interface IAssetRequest
{
    AssetRequestState State { get; }

    bool IsDone { get; }

    bool IsSuccessful { get; }

    string? Error { get; set; }

    int StatusCode { get; set; }

    float Progress { get; }

    /// <summary>Cancels the running download; the request then finishes at once with 499.</summary>
    void CancelDownload();
}
