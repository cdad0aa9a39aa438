using System.Net;
using Capeline.Servers.Http;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Hosting;

/// <summary>Refuses requests from anywhere but this machine, and Host names other than loopback ones (a web page cannot rebind a name onto us).</summary>
public static class LoopbackOnly
{
    public static async Task Filter(HttpContext http, Func<Task> next)
    {
        var remote = http.Connection.RemoteIpAddress;
        var host = http.Request.Host.Host;
        var localHost = host is "127.0.0.1" or "localhost" or "[::1]" or "::1";
        if (remote is null || !IPAddress.IsLoopback(remote) || !localHost)
        {
            http.Response.StatusCode = StatusCodes.Status403Forbidden;
            http.Response.ContentType = "application/json; charset=utf-8";
            await http.Response.WriteAsync(Answer.ErrorBody(403, "only this machine may use the stand-in servers"));
            return;
        }
        await next();
    }
}
