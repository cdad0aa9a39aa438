namespace Brisken.Facebook;

/// <summary>The answer to an invitation.</summary>
public interface IInviteResult : IResult
{
    string RequestId { get; }

    IEnumerable<string> Recipients { get; }
}
