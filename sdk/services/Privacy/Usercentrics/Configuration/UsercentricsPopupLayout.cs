namespace Brisken.Privacy.Usercentrics.Configuration;

/// <summary>Layout of the platform's first layer.</summary>
public enum UsercentricsPopupLayout
{
    Default = 0,
    Sheet = 1,
    BottomPopup = 2,
    CenterPopup = 3,
    Fullscreen = 4,
}
