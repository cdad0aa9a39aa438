using Brisken.Privacy;

namespace Capeline.Game.Shell;

/// <summary>
/// Waits for the player's consent answer: no ad is loaded or shown before it is known. Known once a legal consent has
/// a status, or once asking failed (the ads then run without consent, as the mediation network's start does); a game
/// whose SDK has no consent service does not wait.
/// </summary>
internal static class ConsentAnswer
{
    public static void WhenKnown(Action then)
    {
        var service = SDKManager.Services.GetService<IConsentService>();
        if (service is null || Known(service))
        {
            then();
            return;
        }

        void Changed(ConsentType type)
        {
            if (Known(service))
            {
                Done();
            }
        }

        void Failed(string error) => Done();

        void Done()
        {
            service.ConsentChanged -= Changed;
            service.AskForConsentFailed -= Failed;
            then();
        }

        service.ConsentChanged += Changed;
        service.AskForConsentFailed += Failed;
    }

    private static bool Known(IConsentService service) => service.GetConsents(ConsentType.Legal).Any(c => c.Status != ConsentStatus.Unknown);
}
