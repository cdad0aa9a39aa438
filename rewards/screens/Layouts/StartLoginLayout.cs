using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The offline prompt under the platform's panel: a retry button that starts the login again.</summary>
internal static class StartLoginLayout
{
    public static OrvixUIStartLogin Build(Component parent)
    {
        var button = OrvixStyle.Button(parent, "Orvix Offline", "OFFLINE - TAP TO RETRY", OrvixStyle.Grey, 36f, 36f);
        UiFactory.At(button, 0f, 1f, 300f, HudPanelLayout.Top - 150f, 420f, 100f);
        button.EngineObject.SetActive(false);
        // The prompt listens from a holder that stays active while its button is hidden.
        var prompt = UiFactory.Element("Orvix Offline Prompt", parent).EngineObject.AddComponent<OrvixUIStartLogin>();
        prompt.button = button;
        return prompt;
    }
}
