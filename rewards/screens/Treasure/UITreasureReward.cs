using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One prize's card: its name and its picture, downloaded (and played, when animated) once it arrives.</summary>
public sealed class UITreasureReward : Component
{
    public Label? rewardTitle;
    public RawImage? icon;

    public void Refresh(TreasureReward reward)
    {
        if (rewardTitle is not null)
            rewardTitle.Text = RichTextEscape.Escape(reward.displayName);
        GetRewardIcon(reward);
    }

    public void GetRewardIcon(TreasureReward reward)
    {
        if (icon is not null)
            PictureDownloads.ShowOn(reward.imageUrl, icon, _ => IsAlive && Alive(icon), _ => icon.Color = Color.White);
    }
}
