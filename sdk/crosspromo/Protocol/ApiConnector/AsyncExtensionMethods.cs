using Brisken.Web;

namespace Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>Makes sent web requests awaitable: <c>var response = await request;</c>.</summary>
public static class AsyncExtensionMethods
{
    public static WebRequestAwaiter GetAwaiter(this WebRequest request) => new(request);
}
