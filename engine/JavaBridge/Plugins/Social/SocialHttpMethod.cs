namespace Capeline.Engine.JavaBridge.Plugins.Social;

public enum SocialHttpMethod
{
    Get,
    Post,
    Delete,
}
