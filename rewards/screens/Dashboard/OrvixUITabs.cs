/*
 * Shows one dashboard page at a time and remembers the choice in the preferences. Awake wires each
 * button to SetTab and starts the remote check for its tab; Start then reopens the stored page. A
 * tab with a remote key stays hidden until its value is known.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>Switches the dashboard's pages with a row of tab buttons, reopens the last page chosen and lets remote values hide tabs.</summary>
public sealed class OrvixUITabs : Component
{
    public const string LastTabKey = "OrvixUI.lastTab";
    public const float RemotePollSeconds = 3f;

    /// <summary>
    /// These numbers are what lastSelected stores, so renumbering would make a saved 3 open
    /// something other than RANK.
    /// </summary>
    public enum DashboardPages
    {
        QUESTS = 0,
        EARN = 1,
        PLAYER = 2,
        RANK = 3,
        SHOP = 4,
    }

    /// <summary>One tab: its button, its selected look, the page it opens and the remote key that gates it.</summary>
    public sealed class OrvixTab
    {
        public DashboardPages type;
        public EngineObject? selected;
        public Button? button;
        public EngineObject? panel;
        public string remoteParam = "";
    }

    public readonly List<OrvixTab> tabs = [];

    public static int lastSelected
    {
        get => Prefs.GetInt(LastTabKey, (int)DashboardPages.QUESTS);
        set => Prefs.SetInt(LastTabKey, value);
    }

    public void SetTab(DashboardPages page)
    {
        lastSelected = (int)page;
        // Each tab is switched on or off in the same pass; a page number that no tab has turns
        // them all off.
        foreach (var tab in tabs)
        {
            var on = tab.type == page;
            tab.selected?.SetActive(on);
            tab.panel?.SetActive(on);
        }
    }

    public void SetQuestTab() => SetTab(DashboardPages.QUESTS);

    public void SetEarnTab() => SetTab(DashboardPages.EARN);

    /// <summary>
    /// Hides the button, then asks for the value and tries again every three seconds until it is
    /// found. Only the exact text "true" or developer mode shows the button. A tab without a key is
    /// left as it is, and a destroyed page stops asking.
    /// </summary>
    public void GetRemoteParams(OrvixTab? tab)
    {
        if (!IsAlive || tab is null || string.IsNullOrEmpty(tab.remoteParam))
            return;
        tab.button?.EngineObject.SetActive(false);
        var (found, value) = RemoteConfigsManager.GetRemoteParameter(tab.remoteParam);
        if (found)
            tab.button?.EngineObject.SetActive(value == "true" || OrvixSettings._DevMode);
        else
            CInvoker.InvokeDelayed(() => GetRemoteParams(tab), RemotePollSeconds, "");
    }

    protected override void Awake()
    {
        foreach (var tab in tabs)
        {
            // The loop variable is new in each pass, so every handler keeps its own tab.
            tab.button?.OnClick.AddListener(() => SetTab(tab.type));
            GetRemoteParams(tab);
        }
    }

    protected override void Start() => SetTab((DashboardPages)lastSelected);
}
