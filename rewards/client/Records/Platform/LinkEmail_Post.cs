/*
 * Posts one e-mail address to the linking route. The address is fixed at construction, so another
 * address needs a new instance.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Links an e-mail address to the account.</summary>
public sealed class LinkEmail_Post : ServerPost
{
    private readonly string email = "";

    public LinkEmail_Post()
    {
    }

    public LinkEmail_Post(string email) => this.email = email;

    public override string GetRequestURL() => "linking/email";

    public override JsonObject? GetRequestBody() => new() { ["email"] = email };
}
