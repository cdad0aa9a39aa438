namespace Brisken.Facebook;

/// <summary>The answer to a link share.</summary>
public interface IShareResult : IResult
{
    string PostId { get; }
}
