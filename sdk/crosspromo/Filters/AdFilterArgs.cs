namespace Brisken.CrossPromo;

/// <summary>The key of one promoted game; two keys are equal when package name and numeric id are.</summary>
public struct AdFilterArgs : IAdFilterArgs, IEquatable<AdFilterArgs>
{
    public string? bundleId;

    /// <summary>The game's numeric store id; callers here put the package name in it too.</summary>
    public string? numericId;

    public string? advertisingIdentifier;
    public string? idfv;

    /// <summary>The creative's name, for the log.</summary>
    public string? name;

    public readonly string? BundleId => bundleId;

    public readonly string? NumericId => numericId;

    public static bool operator ==(AdFilterArgs left, AdFilterArgs right) => left.Equals(right);

    public static bool operator !=(AdFilterArgs left, AdFilterArgs right) => !left.Equals(right);

    public readonly bool Equals(AdFilterArgs other) =>
        string.Equals(bundleId, other.bundleId, StringComparison.Ordinal) && string.Equals(numericId, other.numericId, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is AdFilterArgs other && Equals(other);

    public override readonly int GetHashCode() =>
        unchecked(StringComparer.Ordinal.GetHashCode(bundleId ?? string.Empty) * StringComparer.Ordinal.GetHashCode(numericId ?? string.Empty) * 19343);
}
