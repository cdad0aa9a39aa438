using Brisken.Advertisements;
using Brisken.BusinessLogic;
using Brisken.InAppPurchases;
using Brisken.TesterGUI.Foldouts;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.ModulePanels.Tests;

/// <summary>The SDK with every module over the simulated phone, started, and a panel filled the way the overlay fills it.</summary>
public abstract class ModulePanelTest(string nodes = "")
    : SimulatedPhoneSdkTest(SimulatedPhoneSetup.ConsentAskedAtStart(nodes), SimulatedPhoneSetup.Accepting(), AdvertisementsRegistrations.List, InAppPurchasesRegistrations.List, BusinessLogicRegistrations.List)
{
    /// <summary>Starts the SDK and waits for the consent answer, which analytics and the social network need.</summary>
    protected void Start()
    {
        StartCore();
        Settle(() => Device.Analytics.Consent == true && Device.SocialNetwork.IsInitialized, "the consent answer and what it starts");
    }

    protected static VisualElement Fill(ITesterGUIFoldout panel)
    {
        var factory = new ElementFactory(panel.Name);
        panel.FillContent(factory);
        return factory.Content;
    }

    protected static void Click(VisualElement panel, string text) => panel.Query<Button>().First(b => b.Text == text).Click();

    /// <summary>The texts of the labels inside <paramref name="element"/>'s content (a foldout's header left out).</summary>
    protected static IEnumerable<string> Labels(VisualElement element) => element.ContentContainer.Query<Label>().Select(l => l.Text);
}
