/*
 * Holds one catalogue entry and the getters and subscriptions that a view uses to show it. Links
 * depend on the operating system, the installed state comes from the player's play data rather
 * than from the device, and button clicks are passed on through OnClickPlayGame.
 */
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>One game of the platform's catalogue.</summary>
public sealed class GameData : ServerGetListItem
{
    public string name = "";
    public string description = "";
    public string url = "";
    public string imageUrl = "";
    public string iconUrl = "";
    public string gifUrl = "";
    public string videoUrl = "";
    public string appleUrl = "";
    public string androidUrl = "";
    public string type = "";
    public string iosId = "";
    public float rewardMultiplier;
    public float offerwallReward;
    public float offerwallTime;

    public event Action<GameData>? OnClickPlayGame;

    public static bool Get_IsAndroidDevice() => OperatingSystem.IsAndroid();

    public static bool Get_IsAppleDevice() => OperatingSystem.IsIOS();

    /// <summary>
    /// Gives empty text on systems other than Android and iOS; the url field is not consulted.
    /// </summary>
    public string Get_Url() => Get_IsAndroidDevice() ? androidUrl : Get_IsAppleDevice() ? appleUrl : "";

    public override string GetLink() => Get_Url();

    /// <summary>Whether the player's play data held by the data layer lists this game.</summary>
    public bool Get_IsInstalled() =>
        UserDataManager.GetCurrentData<UserGameplayDataList>() is { } played && played.Get_HasID(id);

    /// <summary>
    /// Also true on Android while no play data is held, since Get_IsInstalled is then false.
    /// </summary>
    public bool Get_IsAndroidDevice_NotInstalled() => Get_IsAndroidDevice() && !Get_IsInstalled();

    public bool Get_IsAppleDevice_NotInstalled() => Get_IsAppleDevice() && !Get_IsInstalled();

    public string Get_GameNameString() => name;

    public string Get_GameDescriptionString() => description;

    /// <summary>
    /// The still image stands in when gifUrl is null or empty.
    /// </summary>
    public string Get_GIFOrImageURL() => string.IsNullOrEmpty(gifUrl) ? imageUrl : gifUrl;

    public void Get_AssignImageOrGIF(RawImage image) => AssignTextureToRawImage(Get_GIFOrImageURL(), image);

    public void Get_AssignImage(RawImage image) => AssignTextureToRawImage(imageUrl, image);

    public void Get_AssignIcon(RawImage image) => AssignTextureToRawImage(iconUrl, image);

    /// <summary>
    /// The event is read at click time, so handlers added after this call are reached too.
    /// </summary>
    public void SubscribeButton_PlayGame(Button button) => SubscribeButtonToEvent(button, () => OnClickPlayGame?.Invoke(this));

    public void SubscribeEvent_PlayGame(UiEvent<GameData> e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // Each call adds another handler, so subscribing the same event twice invokes it twice per
        // click.
        OnClickPlayGame += e.Invoke;
    }

    public override void OnCreatedOrRefreshed()
    {
    }
}
