namespace Capeline.Engine.JavaBridge.Plugins.GameServices;

/// <summary>How a sign-in to the game-services platform ended.</summary>
public enum GameServicesSignInStatus
{
    Success,
    InternalError,
    Canceled,
}
