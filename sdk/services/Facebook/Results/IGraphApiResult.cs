namespace Brisken.Facebook;

/// <summary>The answer to a Graph API request.</summary>
public interface IGraphApiResult : IResult
{
    /// <summary>The answer's "data" list; empty when it has none.</summary>
    IList<object> ResultList { get; }
}
