/*
 * At start, collects module versions into a small dictionary and passes it to the attribution
 * service. The collecting is a public static method, so the same data can be had without a running
 * service.
 */
using Brisken.Attribution;
using Brisken.ModuleInfo;

namespace Brisken.BusinessLogic;

/// <summary>Hands the SDK's ad, attribution and facade module versions to the attribution provider once at start.</summary>
[RequiredServices]
[InitializeAfterServices(typeof(IAttributionService))]
public sealed class AttributionLogicService : CoreService
{
    private const string Name = nameof(AttributionLogicService);
    private const string SendAdditionalData = nameof(SendAdditionalData);

    private IAttributionService? attributionService;

    /// <summary>The module versions as the attribution provider gets them; never throws, answering what it got so far.</summary>
    public static Dictionary<string, string> GetAdditionalData()
    {
        var data = new Dictionary<string, string>();
        try
        {
            var versions = CoreModuleInfo.Modules;
            // A module that is not installed gives an empty text instead of a missing key, so the
            // receiver finds the same entries in either case.
            string Version(string key) => versions.TryGetValue(key, out var module) ? module.Version.ToString() : string.Empty;
            // The ironsource module decides both this mark and the "ads" version, also when
            // applovin_max is installed too. With neither module the mark is still "AL" and the
            // version is empty.
            var mediation = versions.ContainsKey("ironsource") ? "IS" : "AL";
            data["ads"] = versions.ContainsKey("ironsource") ? Version("ironsource") : Version("applovin_max");
            data["af"] = Version("appsflyer_sdk");
            // With facade version 1.2.0 and ironsource present this reads "1.2.0 IS"; without the
            // facade module it reads "- IS".
            data["norrin"] = versions.ContainsKey("norrin_facade") ? Version("norrin_facade") + " " + mediation : "- " + mediation;
            Log.InfoFormat("{0} :: {1} :: norrin :: {2}", Name, SendAdditionalData, data["norrin"]);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} :: {1} :: Error while sending AppsFlyer Additional Metadata.\n{2}\n{3}", Name, SendAdditionalData, e.Message, e.StackTrace);
        }

        return data;
    }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        attributionService = Core.GetService<IAttributionService>();
        // Without an attribution service the versions are not even collected.
        if (attributionService is not null)
        {
            Log.InfoFormat("{0} :: {1}", Name, SendAdditionalData);
            attributionService.SetAdditionalData(GetAdditionalData());
        }
    }

    /// <inheritdoc/>
    protected override void Deinitialize() => attributionService = null;
}
