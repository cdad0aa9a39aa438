using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Brisken.Facebook;

/// <summary>The answer to a link share.</summary>
public sealed class ShareResult(SocialResult result) : Result(result), IShareResult
{
    /// <inheritdoc/>
    public string PostId { get; } = result.PostId ?? string.Empty;

    /// <inheritdoc/>
    public override string ToString() => "ShareResult :: PostId=" + PostId + "\n" + base.ToString();
}
