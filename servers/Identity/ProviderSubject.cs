using Capeline.Servers.Http;

namespace Capeline.Servers.Identity;

/// <summary>A provider's stable id for an e-mail address, so signing in twice reaches the same account.</summary>
public static class ProviderSubject
{
    public static string Of(SignInProvider provider, string email) => Secrets.Hash(provider.ProviderId + "\n" + email)[..24];
}
