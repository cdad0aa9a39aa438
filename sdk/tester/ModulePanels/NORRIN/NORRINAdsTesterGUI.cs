/*
 * Wires buttons straight to the static NORRIN facade, holding no state of its own and leaving
 * every outcome to the facade. The two readiness buttons are the exception: they write the
 * returned answer to the console, not to the panel.
 */
using Capeline.Engine;

namespace Brisken.TesterGUI.NORRIN;

/// <summary>The old SDK facade's ad operations, by hand.</summary>
public sealed class NORRINAdsTesterGUI : ITesterGUIFoldout
{
    /// <summary>
    /// Shared by the show and readiness calls, so a readiness answer concerns the same placement
    /// that the show buttons use.
    /// </summary>
    private const string Placement = "default";

    /// <inheritdoc/>
    public string Name => "Advertisements NORRIN";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddButton("Show Rewarded Video", () => Quennet.HyperCasual.NORRIN.ShowRewarded(Placement));
        factory.AddButton("Show Interstitial", () => Quennet.HyperCasual.NORRIN.ShowInterstitial(Placement));
        factory.AddButton("Show Banner", Quennet.HyperCasual.NORRIN.ShowBanner);
        factory.AddButton("Hide Banner", Quennet.HyperCasual.NORRIN.HideBanner);
        factory.AddLabel("IsReady");
        factory.AddButton("Is Rewarded ready", () => EngineConsole.Log(Quennet.HyperCasual.NORRIN.IsRewardedReady(Placement, false).ToString()));
        factory.AddButton("Is Interstitial ready", () => EngineConsole.Log(Quennet.HyperCasual.NORRIN.IsInterstitialReady(Placement).ToString()));
    }
}
