namespace Orvix.UI;

/// <summary>The kinds of message a caller asks the message screen for.</summary>
public enum PresetMessageTypes
{
    INSUFFICIENT_FUNDS = 0,
    INSUFFICIENT_FUNDS_DEPOSIT = 1,
    CONFIRM_INSTANT_PRIZE = 2,
    EMAIL_CHANGE = 3,
    CONFIRM_DRAW = 4,
    SUCCESS = 5,
    OFFERWALL_INFO = 6,
    OFFERWALL_INFO_DISMISS = 7,
    GENERIC_CONFIRM = 8,
    PLAY_GAMES_LOGIN = 9,
    PLAY_GAMES_LOGIN_SUCCESS = 10,
    ERROR = 11,
}
