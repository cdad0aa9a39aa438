/*
 * Links the community buttons through one static event carrying the pressed button's key.
 * OrvixUIRankSection creates a button, calls Setup and listens to the event to draw the ranking.
 * Every button listens too, so each can update its own highlight.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One button of the rank page's community row; pressing it shows that community's ranking.</summary>
public sealed class UICommunity : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UICommunity), ProcessLayer.RewardsScreens, ResetForTests);

    public static event Action<string>? onClicked;

    public readonly List<Label> compName = [];
    public Color buttonActive = OrvixStyle.Purple;
    public Color buttonInactive = OrvixStyle.Grey;
    public EngineObject? textSelected;
    public EngineObject? textNotSelected;
    public Image? image;
    public Button? button;

    private string _key = "";

    public string Key => _key;

    /// <summary>
    /// Call it once per button: it adds a click handler without removing an earlier one. autoEnable
    /// sets only the first look, which the next press of any button replaces.
    /// </summary>
    public void Setup(string compName, bool autoEnable)
    {
        foreach (var label in this.compName)
        {
            label.RichText = false;
            label.Text = compName;
        }

        image = GetComponent<Image>();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
        // The name doubles as the key under which the rank page looks up its cached event, so it
        // must stay unaltered.
        _key = compName;
        SetSprite(autoEnable);
        SetTextFont(autoEnable);
    }

    public void SetSprite(bool enabled)
    {
        if (image is not null)
            image.Color = enabled ? buttonActive : buttonInactive;
    }

    public void SetTextFont(bool enabled)
    {
        textSelected?.SetActive(enabled);
        textNotSelected?.SetActive(!enabled);
    }

    public void OnClick() => onClicked?.Invoke(_key);

    public void OnClicked(string communityID)
    {
        SetSprite(communityID == _key);
        SetTextFont(communityID == _key);
    }

    internal static void ResetForTests() => onClicked = null;

    protected override void Awake() => onClicked += OnClicked;

    protected override void OnDestroy()
    {
        // The static event outlives the button and would otherwise go on calling it after its
        // destruction.
        onClicked -= OnClicked;
        button?.OnClick.RemoveAllListeners();
    }
}
