/*
 * Runs the configured consent views and records what they report. Initialize has BuildViews turn
 * the configuration rows into an ordered view list, then starts one ask for the rows marked
 * automatic. AskForConsentAsync shows each matching view in turn and hands the gathered consents
 * to Apply, which stores them and raises the change events; OpenConsentManagementAsync reaches
 * Apply through the legal view alone. The records and view list are shared without locks, so both
 * paths return to the main thread after a view finishes, before touching them.
 */
using System.Text;
using Brisken.AdvertisingId;
using Brisken.Privacy.Configuration;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Privacy;

/// <summary>
/// Asks for consent through the configured consent views, keeps the last consent reported per template id
/// (for the process: the consent platform itself remembers the user's answers) and fans every change out.
/// Its asks resume on the caller's context, so started on the main thread they apply and raise there.
/// </summary>
[RequiredServices]
public sealed class ConsentService : CoreService, IConsentService
{
    private const string Name = nameof(ConsentService);
    private const string NodeName = nameof(ConsentConfigNode);
    /// <summary>
    /// Serves two purposes: the order in which views are shown, legal first, and the list of kinds
    /// whose asking is tracked in didAskForConsent.
    /// </summary>
    private static readonly ConsentType[] ConsentPriority = [ConsentType.Legal, ConsentType.AdvertisingIdentifier];

    /// <summary>
    /// The single kinds only, without the None and All members, so GetConsents can tell a kind from
    /// a mask.
    /// </summary>
    private readonly ConsentType[] consentTypeValues = [.. Enum.GetValues<ConsentType>().Where(t => t is not ConsentType.None and not ConsentType.All)];
    /// <summary>
    /// Keyed by template id. Every id in consentOrder must have an entry here, because GetConsents
    /// indexes without checking; Apply adds to both together.
    /// </summary>
    private readonly Dictionary<string, Consent> consents = new(StringComparer.Ordinal);
    private readonly List<string> consentOrder = [];
    private readonly List<ConsentViewInfo> consentViewInfos = [];
    private readonly Dictionary<ConsentType, bool> didAskForConsent = [];
    private ConsentConfigNode configNode = new();
    /// <summary>
    /// Union of the types whose rows resolved to a view class. AskForConsentAsync refuses anything
    /// outside it.
    /// </summary>
    private ConsentType supportedConsentTypes;

    /// <inheritdoc/>
    public event Action<ConsentType>? ConsentChanged;

    /// <inheritdoc/>
    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;

    /// <inheritdoc/>
    public event Action<string>? AskForConsentFailed;

    /// <inheritdoc/>
    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType)
    {
        // None, All and unnamed combinations of kinds are refused with a warning and an empty
        // result.
        if (!consentTypeValues.Contains(consentType))
        {
            Log.WarningFormat("{0} {1} invalid '{2}'. {1} method does not support '{2}' parameter in form of bitmask.", Name, nameof(GetConsents), "consentType");
            return [];
        }

        // This consent carries no template id, so Apply never stores it; its status is read live
        // instead.
        if (consentType == ConsentType.AdvertisingIdentifier)
        {
            return [new Consent(ConsentType.AdvertisingIdentifier, AdvertisingIdentifierStatus())];
        }

        return [.. consentOrder.Select(id => consents[id]).Where(c => c.Type == consentType)];
    }

    /// <inheritdoc/>
    public ConsentStatus GetConsentStatus(string serviceId) =>
        serviceId is not null && consents.TryGetValue(serviceId, out var consent) ? consent.Status : ConsentStatus.Unknown;

    /// <inheritdoc/>
    public bool DidAskForConsent(ConsentType consentType) =>
        consentType != ConsentType.None
        && ConsentPriority.Where(kind => consentType.HasFlag(kind)).All(kind => didAskForConsent.GetValueOrDefault(kind));

    /// <inheritdoc/>
    public async Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        var gathered = new List<Consent>();
        var errors = new Dictionary<ConsentType, string>();
        // Keeps the requested bits that no view covers. Asking for Legal and AdvertisingIdentifier
        // with only Legal configured leaves AdvertisingIdentifier, and the whole ask fails before
        // any view is shown.
        var unsupported = consentType & ~supportedConsentTypes;
        if (unsupported != ConsentType.None)
        {
            Log.ErrorFormat(
                "{0} {1} unable to ask for consent of type '{2}'. Supported consent types are '{3}'. Configure consent views for missing types in '{4}'.",
                Name, nameof(AskForConsentAsync), unsupported, supportedConsentTypes, NodeName);
            return Fail("Unable to ask for consent. Unsupported consent type.");
        }

        // One shared bit is enough to pick a view. The copy matters because the loop awaits, and
        // Deinitialize may clear the list meanwhile.
        foreach (var info in consentViewInfos.Where(i => (i.consentType & consentType) != ConsentType.None).ToList())
        {
            var viewName = info.consentViewType.Name;
            Log.InfoFormat("{0} {1} for type {2} using view {3}.", Name, nameof(AskForConsentAsync), info.consentType, viewName);
            var view = (IConsentView)ReflectionUtility.CreateInstance(info.consentViewType)!;
            // The configuration may assign a view more types than its class declares; this catches
            // the mismatch before the view is shown.
            var lacking = info.consentType & ~view.SupportedConsentTypes;
            if (lacking != ConsentType.None)
            {
                Log.ErrorFormat(
                    "{0} {1} '{2}' does not support consent types '{3}'. Asking for consent type '{4}' failed. Fix configuration in '{5}'.",
                    Name, nameof(AskForConsentAsync), viewName, lacking, info.consentType, NodeName);
                return Fail("Configuration error. Invalid consent type for view.");
            }

            // Set before the view is awaited, so DidAskForConsent is already true while the view
            // is open and stays true if it fails. The kinds come from what the view supports, not
            // from what was requested.
            foreach (var kind in ConsentPriority.Where(k => view.SupportedConsentTypes.HasFlag(k)))
            {
                didAskForConsent[kind] = true;
            }

            var result = await view.Show();
            await ResumeOnMainThread();
            Log.Info(() => Describe(info, viewName, result));
            if (result.IsSuccess)
            {
                gathered.AddRange(result.Consents ?? []);
            }
            else
            {
                // A failing view does not end the loop: its error is kept under its types and the
                // remaining views are still shown.
                AskForConsentFailed?.Invoke(result.Error!);
                errors[info.consentType] = result.Error!;
            }
        }

        // Applied once, after the last view, so change events are not raised between two views.
        // Consents from successful views count even when another view failed.
        Apply(gathered);
        return errors.Count == 0
            ? new ConsentViewResult(gathered)
            : new ConsentViewResult(gathered, "Error while showing consents in at least one consent view.", errors);
    }

    /// <inheritdoc/>
    public async Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        // Exact comparison: a view whose rows combine Legal with another type is not picked here.
        var legal = consentViewInfos.FirstOrDefault(i => i.consentType == ConsentType.Legal);
        if (legal is null)
        {
            return new ConsentViewResult("Unable to open consent management: legal consent view is not configured.");
        }

        var view = (IConsentView)ReflectionUtility.CreateInstance(legal.consentViewType)!;
        var result = await view.ShowLegalConsentManagement();
        await ResumeOnMainThread();
        // A failure leaves the records alone and goes back to the caller only; AskForConsentFailed
        // is not raised on this path.
        if (result.IsSuccess)
        {
            Apply(result.Consents ?? []);
        }

        return result;
    }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        // The fallback keeps configNode non-null, which AdvertisingIdentifierStatus relies on.
        configNode = Core.Config?.GetConfigNode<ConsentConfigNode>(ConsentConfigNode.ConfigKey) ?? new ConsentConfigNode();
        // Returning here leaves no views and no supported types, so a later ask for any type ends
        // in Fail.
        if (Core.Config?.ContainsPropertyTreeKey(ConsentConfigNode.ConfigKey) != true)
        {
            Log.ErrorFormat("'{0}' is not set up. This is required for {1} to work.", NodeName, Name);
            return;
        }

        BuildViews();
        Log.InfoFormat("{0} {1}", Name, "AskForConsentAutomatically");
        // Merges the automatic rows into one mask for a single ask. Rows without a view name are
        // left out, since an unsupported type would make the whole ask fail.
        var automatic = configNode.consentTypeViewConfigurations
            .Where(r => r.askForConsentAutomatically && !string.IsNullOrEmpty(r.consentViewTypeName))
            .Aggregate(ConsentType.None, (all, r) => all | r.consentType);
        if (automatic != ConsentType.None)
        {
            // Not awaited: Initialize can return while a view is still open, so consents may
            // arrive after start-up.
            AskForConsentAsync(automatic).Forget();
        }
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        // Drops what BuildViews and the asks built up, so a new Initialize starts afresh. The
        // recorded consents are kept on purpose for the life of the process.
        consentViewInfos.Clear();
        supportedConsentTypes = ConsentType.None;
        didAskForConsent.Clear();
    }

    // A view may finish on a Java thread, and an ask started outside the frame loop has no main-thread
    // context to resume on; the records and the events belong to the main thread either way.
    private static Task ResumeOnMainThread()
    {
        if (ThreadUtility.IsMainThread)
        {
            return Task.CompletedTask;
        }

        // With no context captured, the awaiting code continues inside SetResult and therefore on
        // the thread that runs it, the main one. Making continuations asynchronous here would lose
        // that.
        var resumed = new TaskCompletionSource();
        ThreadUtility.ExecuteOnMainThread(resumed.SetResult);
        return resumed.Task;
    }

    private static string Describe(ConsentViewInfo info, string viewName, ConsentViewResult result)
    {
        var text = new StringBuilder().Append(Name).Append(' ').Append(nameof(AskForConsentAsync)).Append(" for type ")
            .Append(info.consentType).Append(" using view ").Append(viewName).Append(". Result is ");
        if (!result.IsSuccess)
        {
            return text.Append("an error: '").Append(result.Error).Append("'.").ToString();
        }

        foreach (var consent in result.Consents ?? [])
        {
            text.Append('\n').Append(consent.Type).Append(" : ").Append(consent.ServiceIdentifier).Append(" : ").Append(consent.Status);
        }

        return text.ToString();
    }

    /// <summary>
    /// A row for this type with an empty view name means Unavailable, whatever the service holds.
    /// Otherwise the service's cached status is used, or Unknown when there is no service.
    /// </summary>
    private ConsentStatus AdvertisingIdentifierStatus()
    {
        var unavailable = configNode.consentTypeViewConfigurations.Any(r => r.consentType == ConsentType.AdvertisingIdentifier && string.IsNullOrEmpty(r.consentViewTypeName));
        return unavailable ? ConsentStatus.Unavailable : Core.GetService<IAdvertisingIdService>()?.GetCachedConsentStatus() ?? ConsentStatus.Unknown;
    }

    /// <summary>
    /// Rows naming the same view class merge into one entry: a Legal row and an
    /// AdvertisingIdentifier row for one class give a single view asked for both. Rows with an
    /// empty or unusable name add nothing to the supported types.
    /// </summary>
    private void BuildViews()
    {
        foreach (var row in configNode.consentTypeViewConfigurations)
        {
            if (string.IsNullOrEmpty(row.consentViewTypeName))
            {
                continue;
            }

            var info = consentViewInfos.FirstOrDefault(i => i.consentViewType.FullName == row.consentViewTypeName);
            if (info is null)
            {
                var type = ReflectionUtility.GetTypeIncludingFormerNames(row.consentViewTypeName);
                if (type is null || !typeof(IConsentView).IsAssignableFrom(type) || type.IsAbstract)
                {
                    Log.ErrorFormat("{0} consent view type '{1}' not found. Check '{2}'.", Name, row.consentViewTypeName, NodeName);
                    continue;
                }

                // A former name misses the search by full name but resolves to the current class,
                // so searching again by type keeps old and new names on one entry.
                info = consentViewInfos.FirstOrDefault(i => i.consentViewType == type);
                if (info is null)
                {
                    info = new ConsentViewInfo(type);
                    consentViewInfos.Add(info);
                }
            }

            info.consentType |= row.consentType;
            supportedConsentTypes |= row.consentType;
        }

        // The sort is stable, so views of equal priority keep their configuration order.
        var ordered = consentViewInfos.OrderBy(Priority).ToList();
        consentViewInfos.Clear();
        consentViewInfos.AddRange(ordered);
    }

    /// <summary>
    /// Rank by the first matching kind: Legal gives 0, even together with others,
    /// AdvertisingIdentifier alone gives 1, and neither gives 2, which sorts last.
    /// </summary>
    private static int Priority(ConsentViewInfo info)
    {
        var index = Array.FindIndex(ConsentPriority, kind => info.consentType.HasFlag(kind));
        return index < 0 ? ConsentPriority.Length : index;
    }

    private ConsentViewResult Fail(string error)
    {
        AskForConsentFailed?.Invoke(error);
        return new ConsentViewResult(error);
    }

    /// <summary>
    /// Works in two passes, so ConsentChanged handlers see every record already stored. Three Legal
    /// consents and one AdvertisingIdentifier consent raise ConsentStatusChanged four times, then
    /// ConsentChanged twice. Old and new status are not compared, so a repeated answer raises the
    /// events too, and an empty report raises none.
    /// </summary>
    private void Apply(IEnumerable<Consent> reported)
    {
        var changedTypes = new List<ConsentType>();
        foreach (var consent in reported)
        {
            if (!changedTypes.Contains(consent.Type))
            {
                changedTypes.Add(consent.Type);
            }

            // Consents without a template id are announced but not stored. A known id overwrites
            // its record and keeps its first place in the order.
            if (!string.IsNullOrEmpty(consent.ServiceIdentifier))
            {
                if (!consents.ContainsKey(consent.ServiceIdentifier))
                {
                    consentOrder.Add(consent.ServiceIdentifier);
                }

                consents[consent.ServiceIdentifier] = consent;
            }

            ConsentStatusChanged?.Invoke(consent.Type, consent.ServiceIdentifier, consent.Status);
        }

        foreach (var type in changedTypes)
        {
            ConsentChanged?.Invoke(type);
        }
    }
}
