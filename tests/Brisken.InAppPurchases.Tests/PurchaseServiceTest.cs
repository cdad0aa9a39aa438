using Brisken.Config;
using Brisken.Initialization;
using Capeline.Engine;

namespace Brisken.InAppPurchases.Tests;

/// <summary>
/// A headless engine with the SDK core started from a test document and the purchase module registered;
/// <see cref="Service"/> is the started purchase service. Test providers can be registered before the start.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public abstract class PurchaseServiceTest : HeadlessEngineTest
{
    private const string ManualStart = "\"servicesFacade\": { \"initializeCoreAutomatically\": false, \"remoteConfigHandlerTypeName\": \"\" }";

    private readonly TempFolder content = new("purchases-");
    private readonly ResourceLibrary previousLibrary = Resources.Library;

    protected PurchaseServiceTest(string nodes = "", params Type[] extraTypes)
    {
        var document = "{ " + ManualStart + (nodes.Length > 0 ? ", " + nodes : string.Empty) + " }";
        Directory.CreateDirectory(content.File("Core"));
        File.WriteAllText(content.File("Core/config.json"), document);
        Resources.Library = new ResourceLibrary([content.Path]);
        ConfigTools.ResetConfigCache();
        Brisken.Utility.ThreadUtility.SetMainThreadId();
        InAppPurchasesRegistrations.List.Register();
        new ModuleRegistrations { RegistryTypes = extraTypes }.Register();
    }

    protected InAppPurchasesService Service => (InAppPurchasesService)Core.GetService<IInAppPurchasesService>()!;

    protected void StartCore()
    {
        bool? result = null;
        Core.Initialize(r => result = r);
        Assert.True(result, string.Join("\n", Log.Messages(LogKind.Error)));
    }

    protected override void TearDown()
    {
        Resources.Library = previousLibrary;
        ConfigTools.ResetConfigCache();
        content.Dispose();
    }
}
