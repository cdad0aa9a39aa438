using Brisken.Serialization.Json;

namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>The request for an app-store attribution signature; this system sends none.</summary>
public sealed class SignRequest
{
    public string? promotedAppId;
    public string? sourceAppId;
    public string? adUnit;
    public string? apiVersion = "2.1";
    public ushort fidelityType;

    public override string ToString() => Json.SerializeToString(this);
}
