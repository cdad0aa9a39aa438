namespace Orvix.UI;

/// <summary>The sign-in prompt for actions that need a platform account.</summary>
public sealed class PlayGamesLoginString : MessageString
{
    protected override string Description => "Sign in to earn ZORL, join events & win big rewards!";
}
