using System.IO.Compression;
using System.Text;

namespace Brisken.Utility;

/// <summary>
/// Reads files inside the installed package, addressed as "jar:file://{package}!/{entry}". The package is a zip
/// archive, so its entries are read directly from it.
/// </summary>
internal static class PackageAssetReader
{
    private const string JarPrefix = "jar:file://";
    private const string EntrySeparator = "!/";

    public static bool IsPackageAddress(string path) => path.StartsWith(JarPrefix, StringComparison.Ordinal);

    /// <summary>Whether the entry exists and holds at least one byte; an empty entry counts as missing.</summary>
    public static bool FileExists(string address)
    {
        try
        {
            using var archive = OpenArchive(address, out string entryName);
            var entry = archive.GetEntry(entryName);
            if (entry is null)
                return false;
            using var stream = entry.Open();
            return stream.ReadByte() != -1;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The entry's lines, each followed by "\n".</summary>
    public static string ReadTextFile(string address)
    {
        using var archive = OpenArchive(address, out string entryName);
        var entry = archive.GetEntry(entryName) ?? throw new FileNotFoundException("No such entry in the package.", address);
        using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
        var text = new StringBuilder();
        while (reader.ReadLine() is { } line)
            text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>All bytes of the entry.</summary>
    public static byte[] ReadBinaryFile(string address)
    {
        using var archive = OpenArchive(address, out string entryName);
        var entry = archive.GetEntry(entryName) ?? throw new FileNotFoundException("No such entry in the package.", address);
        using var stream = entry.Open();
        var bytes = new byte[entry.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static ZipArchive OpenArchive(string address, out string entryName)
    {
        int separator = address.IndexOf(EntrySeparator, JarPrefix.Length, StringComparison.Ordinal);
        if (!IsPackageAddress(address) || separator < 0)
            throw new ArgumentException($"'{address}' is not an address inside a package.", nameof(address));
        string packagePath = address[JarPrefix.Length..separator];
        entryName = address[(separator + EntrySeparator.Length)..];
        return ZipFile.OpenRead(packagePath);
    }
}
