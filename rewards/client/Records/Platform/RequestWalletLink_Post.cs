/*
 * Posts the e-mail address a wallet link is requested for. The address is set at construction and
 * sent as given, with no format check.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Asks for a wallet link by e-mail.</summary>
public sealed class RequestWalletLink_Post : ServerPost
{
    private readonly string email = "";

    public RequestWalletLink_Post()
    {
    }

    public RequestWalletLink_Post(string email) => this.email = email;

    public override string GetRequestURL() => "requestWalletLink";

    public override JsonObject? GetRequestBody() => new() { ["email"] = email };
}
