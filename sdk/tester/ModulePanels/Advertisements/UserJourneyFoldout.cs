/*
 * Shows one copiable id: the user journey service's if that service exists, otherwise the
 * attribution service's device id. With neither service the panel adds nothing and so is not
 * shown.
 */
using Brisken.Attribution;
using Brisken.TesterGUI;

namespace Brisken.Advertisements.UserJourney;

/// <summary>The user id the ads know the player by.</summary>
public sealed class UserJourneyFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "User Journey";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        // The service's presence decides, not its id.
        if (Core.GetService<IUserJourneyService>() is { } journey)
        {
            factory.AddCopiableValue("User Id (User Journey)", journey.UserId);
        }
        else if (Core.GetService<IAttributionService>() is { } attribution)
        {
            factory.AddCopiableValue("User Id (Attribution Service)", attribution.UniqueDeviceId);
        }
    }
}
