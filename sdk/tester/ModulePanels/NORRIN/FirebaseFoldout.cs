/*
 * Offers two manual checks of the Firebase services, each looked up on click, so a service
 * registered after the panel was filled is still found. The test event reports through labels
 * added to the panel, while fetched values go to the console from callbacks.
 */
using Brisken.Firebase;
using Capeline.Engine;

namespace Brisken.TesterGUI.NORRIN;

/// <summary>The analytics test event with the code a game would write for it, and a remote-configuration fetch.</summary>
public sealed class FirebaseFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "Firebase";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddButton("Test Event", () =>
        {
            var service = Core.GetService<IFirebaseService>();
            // Prints True or False for the lookup, so a missing service shows up here although the
            // later labels are added regardless.
            factory.AddLabel(string.Format(System.Globalization.CultureInfo.InvariantCulture, "  var service = Core.GetService<IFirebaseService>(); return exists ? {0}", service is not null));
            var parameters = TestEvent.Parameters();
            // This text is fixed and not built from TestEvent.Parameters(), so a change to the
            // parameters must be repeated here.
            factory.AddLabel("valueDict =  { { \"keyA\", 1.0f }, { \"keyB\", \"val2\" }, { \"keyC\", 15 } };");
            factory.AddLabel("Core.GetService<IFirebaseService>().LogEvent(\"testEvent\", valueDict");
            service?.LogEvent(TestEvent.Name, parameters);
        });
        factory.AddButton("Fetch Remote Config", () =>
        {
            if (Core.GetService<IFirebaseRemoteConfigService>() is not { } service)
            {
                Log.Info("No FirebaseRemoteConfig");
                return;
            }

            service.FetchRemoteConfig(
                values =>
                {
                    EngineConsole.Log("[FirebaseTester]: Config Received :\n");
                    foreach (var (key, value) in values)
                    {
                        EngineConsole.Log("Firebase: " + key + "=" + value);
                    }
                },
                () => EngineConsole.Log("[FirebaseTester]: Fetch failed"));
            // Records only that the fetch was requested; its outcome arrives through one of the
            // two callbacks above.
            factory.LogResult("Core.GetService<IFirebaseRemoteConfigService>().FetchRemoteConfig(); called");
        });
    }
}
