namespace Capeline.Toolkit;

/// <summary>Bit tests on flag enumerations.</summary>
public static class EnumHelper
{
    /// <summary>True when the two share at least one set bit; for a flag of several bits, any of them suffices.</summary>
    public static bool HasFlag(int enumeration, int flag) => (enumeration & flag) != 0;

    /// <inheritdoc cref="HasFlag(int, int)"/>
    public static bool HasFlag<TEnum>(TEnum enumeration, TEnum flag)
        where TEnum : struct, Enum
        => HasFlag(Convert.ToInt32(enumeration, System.Globalization.CultureInfo.InvariantCulture), Convert.ToInt32(flag, System.Globalization.CultureInfo.InvariantCulture));
}
