using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Auth;

/// <summary>The account a sign-in ends in, or the error answer that refuses it.</summary>
public sealed record SignInResult(string? UserId, IResult? Error)
{
    public static SignInResult Of(string userId) => new(userId, null);

    public static SignInResult Refused(IResult error) => new(null, error);
}
