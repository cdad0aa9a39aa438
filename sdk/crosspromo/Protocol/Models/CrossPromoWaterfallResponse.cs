namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>The server's answer to a queue query: one queue per ad unit.</summary>
public sealed class CrossPromoWaterfallResponse
{
    public string? productId;
    public string? productName;

    /// <summary>Becomes the campaign of every creative of the answer.</summary>
    public string? waterfallId;

    public string? queueName;
    public List<CrossPromoQueue> queues = [];
}
