namespace Brisken.Privacy;

/// <summary>The kinds of consent, as flags; <see cref="All"/> is both kinds.</summary>
[Flags]
public enum ConsentType
{
    None = 0,

    /// <summary>Consent under privacy law, collected by a consent-management platform.</summary>
    Legal = 1,

    /// <summary>Permission to use the device's advertising identifier.</summary>
    AdvertisingIdentifier = 2,

    All = 3,
}
