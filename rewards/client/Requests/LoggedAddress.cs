namespace Orvix;

/// <summary>An address as it may appear in the log: query values (codes, tokens, sign-in state) replaced by "***".</summary>
public static class LoggedAddress
{
    public static string Redact(string address)
    {
        var queryStart = address.IndexOf('?');
        if (queryStart < 0)
            return address;
        var fragment = address.IndexOf('#', queryStart);
        var query = fragment < 0 ? address[(queryStart + 1)..] : address[(queryStart + 1)..fragment];
        var pairs = query.Split('&').Select(pair =>
        {
            var eq = pair.IndexOf('=');
            return eq < 0 ? pair : pair[..eq] + "=***";
        });
        return address[..(queryStart + 1)] + string.Join("&", pairs) + (fragment < 0 ? "" : "#***");
    }
}
