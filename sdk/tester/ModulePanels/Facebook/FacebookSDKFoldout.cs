using Brisken.TesterGUI;

namespace Brisken.Facebook;

/// <summary>The social network's login, logout and a test event, as a game would call them.</summary>
public sealed class FacebookSDKFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "Facebook SDK";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddLabel("Hello World!");
        factory.AddButton("Log in", () => Service?.FacebookLogin(["gaming_profile", "public_profile"], result => Log.InfoFormat("Result of Facebook Login:\n{0}", result)));
        factory.AddButton("Log out", () => Service?.FacebookLogout());
        factory.AddButton("Send test event", () => Service?.LogEvent("Test event"));
    }

    private static IFacebookService? Service => Core.GetService<IFacebookService>();
}
