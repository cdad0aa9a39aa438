namespace Brisken.Plugins.Social;

/// <summary>The plugins service's social part.</summary>
public interface ISocial
{
    /// <summary>Raised when a social-network login succeeded.</summary>
    event Action<FacebookLoginResult>? LoginSuccess;
}
