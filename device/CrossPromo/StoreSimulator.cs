/*
 * Answers the store's Java calls by noting what would be opened. Each static method turns its
 * arguments into one line of text and passes it to Open, which either throws a scripted failure or
 * adds the line to Opened and the console.
 */
using Capeline.Device.Java;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.CrossPromo;

/// <summary>The publisher's store opener: store pages, deep links through a store app, and installed apps.</summary>
public sealed class StoreSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "store";

    /// <summary>What was opened, in order: "store vendor link", "deeplink vendor link" or "app bundle".</summary>
    public List<string> Opened { get; } = [];

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass("com.quennet.crosspromotion.Store", device.Log, Service)
            .StaticVoid("Open", args =>
            {
                args.Expect("Open", JavaValueKind.String, JavaValueKind.String);
                Open($"store {args.GetString(0)} {args.GetString(1)}");
            })
            .StaticVoid("OpenDeeplinkWithIntent", args =>
            {
                args.Expect("OpenDeeplinkWithIntent", JavaValueKind.String, JavaValueKind.String, JavaValueKind.Boolean, JavaValueKind.String);
                // The Boolean and the last string are checked for their kind but left out of the
                // line.
                Open($"deeplink {args.GetString(0)} {args.GetString(1)}");
            })
            .StaticVoid("OpenAppDirectly", args =>
            {
                var bundle = args.GetString(0);
                // Checked before Open, so a package missing from InstalledPackages uses up no
                // scripted failure; the match is case-sensitive.
                if (!device.Settings.InstalledPackages.Contains(bundle, StringComparer.Ordinal))
                {
                    throw new JavaException("android.content.ActivityNotFoundException", $"No launch intent for {bundle}");
                }

                Open($"app {bundle}");
            });
    }

    private void Open(string what)
    {
        // Thrown before the line is added, so Opened holds only opens that succeeded.
        if (device.Failures.Take("store.open"))
        {
            throw new JavaException("android.content.ActivityNotFoundException", $"{what} (injected by device.json)");
        }

        // Java calls can arrive on any thread, so the list serves as its own lock.
        lock (Opened)
        {
            Opened.Add(what);
        }

        Capeline.Engine.EngineConsole.Log($"Device: the phone opens {what}.");
    }
}
