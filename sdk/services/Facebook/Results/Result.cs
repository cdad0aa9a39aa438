using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Brisken.Facebook;

/// <summary>The social network's answer as callers get it; the kinds of request add their own fields.</summary>
public class Result(SocialResult result) : IResult
{
    /// <inheritdoc/>
    public string? Error { get; } = result.Error;

    /// <inheritdoc/>
    public bool Cancelled { get; } = result.Cancelled;

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, object> ResultDictionary { get; } = result.ResultDictionary;

    /// <inheritdoc/>
    public string RawResult { get; } = result.RawResult;

    /// <inheritdoc/>
    public override string ToString() => string.Format(
        System.Globalization.CultureInfo.InvariantCulture, "{0} :: Error={1}, Cancelled={2}\nRawResult:\n{3}\n", nameof(Result), Error, Cancelled, RawResult);
}
