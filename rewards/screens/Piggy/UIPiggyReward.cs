using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One box of the piggy bank's reward reveal: the ZORL won, or one extra prize with its picture.</summary>
public sealed class UIPiggyReward : Component
{
    public const string ZorlTitle = "ZORL";

    public Label? rewardTitle;
    /// <summary>Shows server texts (avatar names) as they are: the layout turns its rich text off.</summary>
    public Label? rewardDescription;
    public RawImage? icon;
    public Sprite? ZORLGem;

    /// <summary>The game's coin picture; the shipped currency settings name no icon of their own.</summary>
    public Sprite? currencyIcon;

    /// <summary>The game's currency and its prize formula, as the game hands them to the client.</summary>
    public InGameCurrencySettings currency = OrvixSettings.currencySettings ?? new InGameCurrencySettings();

    // The game pays what its formula draws, so a box draws once however often its text is made.
    private float? coinsDrawn;

    public void SetupZORL(double amount)
    {
        SetTitle(ZorlTitle);
        if (icon is not null)
            icon.Texture = ZORLGem?.Texture;
        SetDescription(string.Format(CultureInfo.InvariantCulture, "{0} ZORL", Math.Floor(amount)));
    }

    public void Refresh(PiggyBankRewardItem item)
    {
        SetTitle(GetRewardTitle(item.type));
        GetRewardIcon(item);
        SetDescription(GetRewardDescription(item));
    }

    public string GetRewardTitle(string type) => type switch
    {
        "inGameCurrency" => currency.currencyPluralName,
        "avatar" => "avatar",
        "giftCard" => "gift card discount",
        _ => "reward!",
    };

    public void GetRewardIcon(PiggyBankRewardItem item)
    {
        switch (item.type)
        {
            case "inGameCurrency":
                if (icon is not null)
                    icon.Texture = currencyIcon?.Texture;
                break;
            case "avatar":
                ShowPicture(item.attributes?.avatar?.imageUrl);
                break;
            case "giftCard":
                ShowPicture(item.attributes?.giftCard?.imageUrl);
                break;
        }
    }

    public string GetRewardDescription(PiggyBankRewardItem item)
    {
        switch (item.type)
        {
            case "inGameCurrency":
                coinsDrawn ??= DrawCoins();
                return string.Format(CultureInfo.InvariantCulture, "{0} {1}", coinsDrawn.Value, currency.currencyPluralName);
            case "avatar":
                return "You won the " + (item.attributes?.avatar?.name ?? "") + " avatar!";
            case "giftCard":
                return string.Format(CultureInfo.InvariantCulture, "gift card {0}% discount", item.attributes?.percentage ?? 0);
            default:
                return "reward!";
        }
    }

    private float DrawCoins()
    {
        currency.getInGameCurrencyReward();
        return currency.getLastGameCurrencyReward();
    }

    private void ShowPicture(string? url)
    {
        if (icon is not null)
            PictureDownloads.ShowOn(url, icon, _ => IsAlive);
    }

    private void SetTitle(string text)
    {
        if (rewardTitle is not null)
            rewardTitle.Text = text;
    }

    private void SetDescription(string text)
    {
        if (rewardDescription is not null)
            rewardDescription.Text = text;
    }
}
