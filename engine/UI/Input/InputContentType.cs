namespace Capeline.Engine.UI;

/// <summary>Which characters a text input accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,

    /// <summary>The characters of an e-mail address, with at most one "@".</summary>
    EmailAddress,

    /// <summary>Digits only (passcodes).</summary>
    Pin,
}
