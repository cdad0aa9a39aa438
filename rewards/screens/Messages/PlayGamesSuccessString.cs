namespace Orvix.UI;

/// <summary>The note after an account was linked.</summary>
public sealed class PlayGamesSuccessString : MessageString
{
    protected override string Description => "Account linked! Your progress will be saved across other orvix games you sign in to, you now have access to all features!";
}
