/*
 * Creates the remote-configuration implementation on first access by searching for a type that
 * implements IFirebaseRemoteConfig, then returns the same instance until a reset. Creation does
 * not initialize it; that is left to the callers.
 */
using Brisken.Utility;
using Capeline.Engine.Holders;

namespace Brisken.Firebase;

/// <summary>Finds the one registered remote-configuration implementation, shared by the handler and the service.</summary>
public static class FirebaseRemoteConfigWrapper
{
    /// <summary>
    /// Registers ResetForTests with the process holders, so the static instance can be dropped
    /// along with other process state.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(FirebaseRemoteConfigWrapper), ProcessLayer.SdkModules, ResetForTests);

    /// <summary>
    /// Guards the check and the creation together, so concurrent first callers get one instance.
    /// </summary>
    private static readonly Lock Gate = new();
    private static IFirebaseRemoteConfig? firebaseRemoteConfig;

    /// <exception cref="InvalidOperationException">No implementation is registered.</exception>
    public static IFirebaseRemoteConfig FirebaseRemoteConfig
    {
        get
        {
            lock (Gate)
            {
                if (firebaseRemoteConfig is null)
                {
                    // Takes the first type found, so a second implementation would be ignored
                    // without notice.
                    var type = ReflectionUtility.GetInheritingTypes(typeof(IFirebaseRemoteConfig)).FirstOrDefault()
                        ?? throw new InvalidOperationException("No Firebase Remote Config implementation found.");
                    firebaseRemoteConfig = (IFirebaseRemoteConfig)ReflectionUtility.CreateInstance(type)!;
                    Log.InfoFormat("Created: {0}", type);
                }

                return firebaseRemoteConfig;
            }
        }
    }

    /// <summary>Forgets the implementation; for tests.</summary>
    public static void ResetForTests()
    {
        lock (Gate)
        {
            firebaseRemoteConfig = null;
        }
    }
}
