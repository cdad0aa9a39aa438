/*
 * Posts one code for verification. The code is fixed at construction and sent as given, without
 * trimming or case changes.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Redeems a code.</summary>
public sealed class RedeemCode_Post : ServerPost
{
    private readonly string code = "";

    public RedeemCode_Post()
    {
    }

    public RedeemCode_Post(string code) => this.code = code;

    public override string GetRequestURL() => "redeem/verify";

    public override JsonObject? GetRequestBody() => new() { ["code"] = code };
}
