using System.Globalization;
using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Brisken.Facebook;

/// <summary>The answer to an invitation.</summary>
public sealed class InviteResult(SocialResult result) : Result(result), IInviteResult
{
    /// <inheritdoc/>
    public string RequestId { get; } = result.RequestId ?? string.Empty;

    /// <inheritdoc/>
    public IEnumerable<string> Recipients { get; } = result.Recipients;

    /// <inheritdoc/>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "{0} :: RequestId={1}, Recipients={2}\n{3}", nameof(InviteResult), RequestId, string.Join(",", Recipients), base.ToString());
}
