namespace Orvix;

/// <summary>The answer to a session start.</summary>
public sealed class UserSessionStart_Response
{
    public string message = "";
}
