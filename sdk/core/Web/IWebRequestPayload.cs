namespace Brisken.Web;

/// <summary>What a <see cref="WebRequest"/> carries: its encoded parameters, default content type and method, and body.</summary>
public interface IWebRequestPayload
{
    /// <summary>The encoded parameters.</summary>
    string Payload { get; }

    /// <summary>The content type the request takes by default.</summary>
    string ContentType { get; }

    /// <summary>The HTTP method the request takes by default.</summary>
    string DefaultMethod { get; }

    /// <summary>Whether <see cref="Payload"/> is appended to the request address.</summary>
    bool AttachToUri { get; }

    /// <summary>The request body, or none.</summary>
    byte[]? BinaryData { get; }
}
