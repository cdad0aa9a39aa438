namespace Capeline.Engine.JavaBridge.Plugins.GameServices;

public enum GameServicesSignInStatus
{
    Success,
    InternalError,
    Canceled,
}
