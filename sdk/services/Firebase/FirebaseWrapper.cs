/*
 * Creates the analytics implementation on first access from the first type found that implements
 * IFirebase, and returns that instance until a reset. FirebaseService and
 * FirebaseRemoteConfigHandler both go through here and so share its state.
 */
using Brisken.Utility;
using Capeline.Engine.Holders;

namespace Brisken.Firebase;

/// <summary>Finds the one registered analytics implementation and keeps it for the process.</summary>
public static class FirebaseWrapper
{
    /// <summary>
    /// Ties ResetForTests to the process holders, which lets the static instance be dropped with
    /// them.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(FirebaseWrapper), ProcessLayer.SdkModules, ResetForTests);

    /// <summary>
    /// Held through the check and the creation, so two first callers cannot create two instances.
    /// </summary>
    private static readonly Lock Gate = new();
    private static IFirebase? firebase;

    /// <exception cref="InvalidOperationException">No implementation is registered.</exception>
    public static IFirebase Firebase
    {
        get
        {
            lock (Gate)
            {
                if (firebase is null)
                {
                    var type = ReflectionUtility.GetInheritingTypes(typeof(IFirebase)).FirstOrDefault()
                        ?? throw new InvalidOperationException("No Firebase implementation found.");
                    firebase = (IFirebase)ReflectionUtility.CreateInstance(type)!;
                    Log.InfoFormat("Created: {0}", type);
                }

                return firebase;
            }
        }
    }

    /// <summary>Forgets the implementation; for tests.</summary>
    public static void ResetForTests()
    {
        lock (Gate)
        {
            firebase = null;
        }
    }
}
