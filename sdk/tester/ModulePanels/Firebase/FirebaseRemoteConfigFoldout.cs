/*
 * Adds one button that fetches the remote configuration and logs either each key with its value or
 * the failure.
 */
using Brisken.TesterGUI;

namespace Brisken.Firebase;

/// <summary>A remote-configuration fetch by hand, its answer written to the log.</summary>
public sealed class FirebaseRemoteConfigFoldout : ITesterGUIFoldout
{
    private const string Name_ = nameof(FirebaseRemoteConfigFoldout);

    /// <inheritdoc/>
    public string Name => "FirebaseRemoteConfig";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddButton("Fetch Remote Config", Fetch);
    }

    private static void Fetch()
    {
        Log.InfoFormat("{0} :: Fetch Remote Config", Name_);
        // Looked up at each press, so a service registered after the panel was built is still
        // found.
        if (Core.GetService<IFirebaseRemoteConfigService>() is not { } service)
        {
            Log.InfoFormat("{0} :: No FirebaseRemoteConfig", Name_);
            return;
        }

        // The first callback takes the received values, the second handles a failed fetch.
        service.FetchRemoteConfig(
            values =>
            {
                Log.InfoFormat("{0} :: Config Received :\n", Name_);
                foreach (var (key, value) in values)
                {
                    Log.Info(Name_ + " :: " + key + "=" + value);
                }
            },
            () => Log.InfoFormat("{0} :: Fetch failed", Name_));
    }
}
