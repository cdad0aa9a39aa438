/*
 * Offers buttons to start the Facebook service, log in and out, and write the login state to the
 * log. The service is looked up once per fill; without it the buttons remain but call nothing.
 */
using Brisken.TesterGUI;

namespace Brisken.Facebook;

/// <summary>The social network's start and login state, by hand.</summary>
public sealed class FacebookFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "Facebook";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var service = Core.GetService<IFacebookService>();
        var initialize = factory.GetFactory(factory.AddSubFoldout("Initialize"));
        initialize.AddButton("Initialize", () => service?.InitializeSdk());
        var login = factory.GetFactory(factory.AddSubFoldout("Login"));
        login.AddButton("Is Login In", () => Log.InfoFormat("FACEBOOK LOGGED IN? :: {0}", service?.IsLoggedIn));
        // Asks for no permissions by name; the callback logs the outcome.
        login.AddButton("Login", () => service?.FacebookLogin([], result => Log.InfoFormat("FACEBOOK LOGGED IN? :: {0} whole result {1}", result.IsLoggedIn, result)));
        login.AddButton("Logout", () => service?.FacebookLogout());
    }
}
