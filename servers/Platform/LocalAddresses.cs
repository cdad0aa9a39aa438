namespace Capeline.Servers.Platform;

/// <summary>Turns the paths the records keep ("images/avatar-fox.png", "store/gemfall") into addresses on this server.</summary>
public sealed class LocalAddresses(Func<Uri> baseAddress)
{
    public string Of(string path) => path.Length == 0 ? "" : new Uri(baseAddress(), path).ToString();
}
