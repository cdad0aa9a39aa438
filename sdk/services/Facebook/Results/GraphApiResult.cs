using System.Globalization;
using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Brisken.Facebook;

/// <summary>The answer to a Graph API request.</summary>
public sealed class GraphApiResult(SocialResult result) : Result(result), IGraphApiResult
{
    /// <inheritdoc/>
    public IList<object> ResultList { get; } = result.ResultDictionary.TryGetValue("data", out var data) && data is IList<object> list ? list : [];

    /// <inheritdoc/>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} :: Items={1}\n{2}", nameof(GraphApiResult), ResultList.Count, base.ToString());
}
