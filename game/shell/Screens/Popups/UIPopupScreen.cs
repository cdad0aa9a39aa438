/*
 * Shows one shared text popup through static calls, which reach the live screen by the instance
 * field that Awake sets and OnDestroy clears; with no live screen, showing and hiding do nothing.
 */
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Capeline.Game.Shell;

/// <summary>A generic text popup.</summary>
public class UIPopupScreen : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIPopupScreen), ProcessLayer.Game, static () => instance = null);

    public static UIPopupScreen? instance;

    public Label? textLabel;

    public static void ShowPopup(string text)
    {
        if (instance is not { } popup)
        {
            return;
        }

        // The text is set before Show, so the popup opens with the new message already in place.
        if (popup.textLabel is not null)
        {
            popup.textLabel.Text = text;
        }

        popup.EnableButtons(true);
        popup.Show();
    }

    public static void ShowPopup(string prefix, string text, string suffix) => ShowPopup(prefix + text + suffix);

    public static void HidePopUp() => instance?.Hide();

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
