/*
 * Maps an identity vouched for by a provider to a user row through the identities table, and holds
 * the e-mail rules that the other sign-in code shares. ForProvider looks the identity up first,
 * then links it to the signed-in guest, returns its owner or creates an account. Upgrade also
 * serves the e-mail codes when they complete a link.
 */
using Capeline.Servers.Http;
using Capeline.Servers.Platform;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Auth;

/// <summary>Which account a sign-in reaches for each route: "register" and "login" find or make one, "link" upgrades the signed-in guest.</summary>
public static class Accounts
{
    public const string Register = "register";
    public const string Login = "login";
    public const string Link = "link";

    public static SignInResult ForProvider(SqlSession session, ServerClock clock, string route, ProviderIdentity identity, string? signedInUser)
    {
        var owner = session.Scalar(
            "SELECT user_id FROM identities WHERE provider = $provider AND subject = $subject",
            ("$provider", identity.Provider), ("$subject", identity.Subject)) as string;

        if (route == Link)
        {
            if (signedInUser is null)
                return SignInResult.Refused(Answer.Unauthorized("linking needs the signed-in guest's bearer token"));
            // An owner equal to signedInUser passes, so repeating a link is no conflict. The
            // refusal comes before any write.
            if (owner is not null && owner != signedInUser)
                return SignInResult.Refused(Answer.Conflict("this sign-in already belongs to another account"));
            Upgrade(session, signedInUser, identity.Email);
            AddIdentity(session, signedInUser, identity);
            return SignInResult.Of(signedInUser);
        }

        if (owner is not null)
            return SignInResult.Of(owner);
        // An e-mail that an account already uses becomes null: the new account is made without it,
        // and the two are not merged.
        var email = identity.Email.Length > 0 && Users.ByEmail(session, identity.Email) is null ? identity.Email : null;
        var created = Users.Create(session, clock, Users.Registered, identity.Name, email, null);
        AddIdentity(session, created, identity);
        return SignInResult.Of(created);
    }

    /// <summary>A guest becomes a registered account, keeping its balance and progress.</summary>
    public static void Upgrade(SqlSession session, string userId, string email)
    {
        // The role condition limits the change to guests; a user with another role keeps it.
        session.Execute("UPDATE users SET role = $role WHERE id = $id AND role = $guest", ("$role", Users.Registered), ("$id", userId), ("$guest", Users.Guest));
        if (email.Length > 0 && Users.ByEmail(session, email) is null)
            session.Execute("UPDATE users SET email = $email WHERE id = $id AND email IS NULL", ("$email", email), ("$id", userId));
    }

    public static bool IsEmail(string? text) =>
        text is { Length: >= 3 and <= 254 } && text.Contains('@', StringComparison.Ordinal) && text.Contains('.', StringComparison.Ordinal)
        && !text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));

    public static string NormalEmail(string text) => text.Trim().ToLowerInvariant();

    /// <summary>
    /// OR IGNORE skips a row that would break a uniqueness constraint instead of raising an error,
    /// so linking the same identity again does not fail.
    /// </summary>
    private static void AddIdentity(SqlSession session, string userId, ProviderIdentity identity) =>
        session.Execute(
            "INSERT OR IGNORE INTO identities (provider, subject, user_id, email) VALUES ($provider, $subject, $user, $email)",
            ("$provider", identity.Provider), ("$subject", identity.Subject), ("$user", userId), ("$email", identity.Email));
}
