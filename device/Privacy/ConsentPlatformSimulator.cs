/*
 * Simulates a consent platform behind one Java object, whose two show calls meet in Show. Show
 * either fails, reports the stored decisions, answers from the settings or opens a dialog. New
 * answers pass through Decide, which stores, saves and logs them before replying. Replies are
 * posted to the Java thread, and the decisions loaded at construction determine whether the first
 * layer has anything left to ask.
 */
using System.Text.Json;
using Capeline.Device.Java;
using Capeline.Device.Screen;
using Capeline.Device.Settings;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Privacy;

/// <summary>
/// The consent-management platform: its first layer (shown only while consent is still to be collected, or when
/// forced) and second layer as a dialog in the window, or answered at once from device.json. The reply goes to the
/// listener on the Java thread as the platform's JSON. The decisions are kept in the data folder, as the platform
/// keeps them on a phone, so a restart does not ask again.
/// </summary>
public sealed class ConsentPlatformSimulator(DeviceContext device) : IJavaSimulator
{
    public const string DecisionsFileName = "consent-platform.json";

    public const string Service = "consent";
    public const string ClassName = "com.brisken.privacy.usercentrics.CoreUsercentrics";
    public const string ListenerInterface = "com.brisken.privacy.usercentrics.engineproxy.EngineProxyListener";

    private readonly Dictionary<string, bool> decisions = LoadDecisions(device.DataFolder);
    /// <summary>
    /// Created on the first getInstance call and returned by later ones, so callers share one
    /// object.
    /// </summary>
    private SimulatedJavaObject? instance;

    /// <summary>The decisions the player has given so far, by template id.</summary>
    public IReadOnlyDictionary<string, bool> Decisions => decisions;

    public string? RuleSet { get; private set; }

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(ClassName, device.Log, Service).Static("getInstance", _ => Instance());
    }

    private SimulatedJavaObject Instance() => instance ??= new SimulatedJavaObject(ClassName, device.Log, Service)
        .MethodVoid("showFirstLayerIfNeeded", args =>
        {
            args.Expect("showFirstLayerIfNeeded", JavaValueKind.Proxy, JavaValueKind.Boolean, JavaValueKind.Int, JavaValueKind.Boolean);
            // Argument 1 is the pause flag and argument 3 the force flag; the int between them is
            // not used.
            Show(args.GetProxy(0), secondLayer: false, force: args.GetBool(3), pauseEngine: args.GetBool(1));
        })
        .MethodVoid("showSecondLayer", args =>
        {
            args.Expect("showSecondLayer", JavaValueKind.Proxy, JavaValueKind.Boolean);
            // Forced, so the second layer can open even when every service already has a decision.
            Show(args.GetProxy(0), secondLayer: true, force: true, pauseEngine: args.GetBool(1));
        })
        .MethodVoid("reinitialize", args => RuleSet = args.GetNullableString(0));

    private void Show(JavaProxy listener, bool secondLayer, bool force, bool pauseEngine)
    {
        var settings = device.Settings.Consent;
        // Checked before anything else, so an injected failure wins over stored decisions and
        // configured answers, and leaves the decisions unchanged.
        if (device.Failures.Take("consent.show"))
        {
            device.Scheduler.After(settings.LatencySeconds, () => Reply(listener, "ResponseFailed", "The consent platform could not load its settings (injected by device.json)"));
            return;
        }

        // A denied service counts as decided; only a missing id calls for collection. With four
        // services and three stored ids this is true; with no services it is false.
        var mustCollect = settings.Services.Keys.Any(id => !decisions.ContainsKey(id));
        if (!mustCollect && !force)
        {
            device.Scheduler.After(settings.LatencySeconds, () => Reply(listener, "ResponseReceived", ReplyJson(shouldCollect: false)));
            return;
        }

        // The match is exact, so any value other than "accept" or "deny" leads to the dialog.
        if (settings.Answer is ConsentSettings.Accept or ConsentSettings.Deny)
        {
            device.Scheduler.After(settings.LatencySeconds, () => Decide(listener, settings.Services.Keys.ToDictionary(id => id, _ => settings.Answer == ConsentSettings.Accept)));
            return;
        }

        // Asked to, the platform pauses the game while its screen is up, as its activity does on a phone.
        device.Scheduler.After(0, () =>
        {
            if (pauseEngine)
            {
                device.Engine.RaisePause(true);
            }

            // The dialog starts from the stored decisions, with undecided services off. The screen
            // removes it before running this callback, so a second press on a closed dialog does
            // not answer again.
            device.Screen.Open(new ConsentDialogOverlay(secondLayer, settings.Services, decisions, choices =>
            {
                // Uses the same captured flag as the pause above, so each pause raised here is
                // matched by a resume before the reply.
                if (pauseEngine)
                {
                    device.Engine.RaisePause(false);
                }

                Decide(listener, choices);
            }));
        });
    }

    private void Decide(JavaProxy listener, IReadOnlyDictionary<string, bool> choices)
    {
        // Merges by id: stored decisions for services absent from these choices are kept.
        foreach (var (id, accepted) in choices)
        {
            decisions[id] = accepted;
        }

        SaveDecisions();
        device.Log.Record(Service, "answer", [.. choices.Select(c => $"{c.Key}={(c.Value ? "accepted" : "denied")}")]);
        // True marks an answer just collected; the path that asks nothing sends false.
        Reply(listener, "ResponseReceived", ReplyJson(shouldCollect: true));
    }

    private static Dictionary<string, bool> LoadDecisions(string? folder)
    {
        var path = folder is null ? null : Path.Combine(folder, DecisionsFileName);
        // Without a data folder or a saved file, the platform starts with no decisions.
        if (path is null || !File.Exists(path))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, bool>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // An unreadable file counts as no decisions; it stays in place until the next save
            // replaces it.
            Engine.EngineConsole.LogWarning($"Device: the consent platform's decisions in '{path}' could not be read ({e.Message}); it asks again.");
            return [];
        }
    }

    private void SaveDecisions()
    {
        // Without a data folder, decisions last only as long as this object.
        if (device.DataFolder is not { } folder)
        {
            return;
        }

        var path = Path.Combine(folder, DecisionsFileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Writing beside the target and then moving means a write that fails midway leaves the
            // previous decisions file intact.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(decisions));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save is only logged: the decisions stay in memory and the listener still
            // gets its reply.
            Engine.EngineConsole.LogWarning($"Device: the consent platform could not keep its decisions in '{path}' ({e.Message}).");
        }
    }

    /// <summary>
    /// Lists the configured services, not the stored ids. If only the first of two services is
    /// stored as accepted, the reply gives true for it and false for the other.
    /// </summary>
    private string ReplyJson(bool shouldCollect) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["consents"] = device.Settings.Consent.Services.Keys.Select(id => new Dictionary<string, object> { ["templateId"] = id, ["status"] = decisions.GetValueOrDefault(id) }).ToList(),
        ["shouldCollectConsent"] = shouldCollect,
    });

    /// <summary>
    /// The text is built before posting, so later decisions do not alter a reply already queued.
    /// </summary>
    private void Reply(JavaProxy listener, string method, string text) =>
        device.JavaThread.Post(() => listener.Invoke(method, JavaArguments.Of(text)));
}
