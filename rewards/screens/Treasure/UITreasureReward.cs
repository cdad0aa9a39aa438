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
        if (string.IsNullOrEmpty(reward.imageUrl))
            return;
        ImageDownloader.DownloadIconImage(reward.imageUrl, picture =>
        {
            if (!IsAlive || icon is null || !Alive(icon))
                return;
            icon.Color = Color.White;
            if (picture.IsGif)
                (icon.GetComponent<RawImageGIFHelper>() ?? icon.EngineObject.AddComponent<RawImageGIFHelper>()).Setup(picture, 1f, true);
            else if (picture.texture is not null)
                icon.Texture = picture.texture;
        }).Forget();
    }
}
