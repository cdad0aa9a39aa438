namespace Brisken.Facebook;

/// <summary>What the social network answered to a request.</summary>
public interface IResult
{
    string? Error { get; }

    bool Cancelled { get; }

    IReadOnlyDictionary<string, object> ResultDictionary { get; }

    string RawResult { get; }
}
