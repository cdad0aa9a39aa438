namespace Capeline.Engine.JavaBridge.Plugins.Social;

/// <summary>The HTTP verb of a Graph API request.</summary>
public enum SocialHttpMethod
{
    Get,
    Post,
    Delete,
}
