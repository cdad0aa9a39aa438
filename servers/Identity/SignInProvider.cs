namespace Capeline.Servers.Identity;

/// <summary>
/// One stand-in sign-in provider. <see cref="ViaIdentityService"/> providers have their own page and hand their
/// tokens to the identity service; the others are started by the platform and finish with a redirect post.
/// </summary>
public sealed record SignInProvider(string Name, string Slug, string ProviderId, string Colour, string ButtonText, bool ViaIdentityService)
{
    public string AppLinkPrefix => "auth/" + Slug;
}
