/*
 * Serves Java code that reads text or bytes out of a zip package through a chain of three
 * simulated classes. Constructing the URL object only keeps the address; its openStream runs
 * ReadEntry, which loads the whole entry into memory, and InputStream wraps those bytes with a
 * read position. Reader then takes either such a stream or another reader and finds its content
 * through the "bytes" or "text" field, so those two field names are the contract between the
 * objects.
 */
using System.IO.Compression;
using System.Text;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>
/// The phone's reading of files inside its installed package, addressed as "jar:file://{package}!/{entry}":
/// java.net.URL opens the entry (the package is a zip archive) as an input stream, which java.io.InputStreamReader
/// and java.io.BufferedReader read as UTF-8 text. A missing package or entry fails as Java's FileNotFoundException.
/// </summary>
public sealed class PackageStreamSimulator(DeviceLog log) : IJavaSimulator
{
    public const string Service = "files";
    public const string UrlClass = "java.net.URL";
    public const string StreamReaderClass = "java.io.InputStreamReader";
    public const string BufferedReaderClass = "java.io.BufferedReader";
    private const string JarPrefix = "jar:file://";
    private const string EntrySeparator = "!/";

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(UrlClass, log, Service)
            .Constructor(args => Url(args.GetString(0)));
        yield return new SimulatedJavaClass(StreamReaderClass, log, Service)
            .Constructor(args => Reader(StreamReaderClass, args.GetObject<SimulatedJavaObject>(0)));
        yield return new SimulatedJavaClass(BufferedReaderClass, log, Service)
            .Constructor(args => Reader(BufferedReaderClass, args.GetObject<SimulatedJavaObject>(0)));
    }

    private static byte[] ReadEntry(string address)
    {
        // The first "!/" splits the address: after the prefix, "C:/app.apk!/assets/a.txt" gives
        // package "C:/app.apk" and entry "assets/a.txt".
        var separator = address.IndexOf(EntrySeparator, StringComparison.Ordinal);
        if (!address.StartsWith(JarPrefix, StringComparison.Ordinal) || separator < 0)
        {
            throw new JavaException("java.net.MalformedURLException", address);
        }

        try
        {
            using var archive = ZipFile.OpenRead(address[JarPrefix.Length..separator]);
            // GetEntry returns null for a name the archive lacks, which becomes Java's exception
            // here instead of a null reference later.
            var entry = archive.GetEntry(address[(separator + EntrySeparator.Length)..])
                ?? throw new JavaException("java.io.FileNotFoundException", address);
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            // The bytes are copied out because the archive and its entry stream are disposed on
            // return.
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        catch (IOException e)
        {
            // A package that is absent or can't be opened surfaces as an IOException, translated
            // so that the Java caller sees one of its own exception types.
            throw new JavaException("java.io.FileNotFoundException", address + ": " + e.Message);
        }
    }

    private SimulatedJavaObject Url(string address) =>
        new SimulatedJavaObject(UrlClass, log, Service)
            .Method("openStream", _ => InputStream(ReadEntry(address)));

    private SimulatedJavaObject InputStream(byte[] bytes)
    {
        // The closures below share this position, and each openStream call builds a new stream
        // that starts at 0.
        var position = 0;
        var stream = new SimulatedJavaObject("java.io.InputStream", log, Service);
        stream.Field("bytes", bytes);
        return stream
            .Method("available", _ => bytes.Length - position)
            .Method("read", args =>
            {
                if (args.Count == 0)
                {
                    // The single-byte form returns 0 to 255, with -1 kept for the end of the
                    // stream.
                    return position < bytes.Length ? (int)bytes[position++] : -1;
                }

                var buffer = args.GetArray<byte>(0);
                if (position >= bytes.Length)
                {
                    return -1;
                }

                // A read may fill only part of the buffer: 10 bytes read through a 4-byte buffer
                // return 4, 4, 2 and then -1.
                var count = Math.Min(buffer.Length, bytes.Length - position);
                Array.Copy(bytes, position, buffer, 0, count);
                position += count;
                return count;
            })
            .MethodVoid("close", _ => { });
    }

    // Both readers decode the whole stream as UTF-8 up front; read() gives one character, readLine() one line.
    private SimulatedJavaObject Reader(string className, SimulatedJavaObject source)
    {
        // A stream holds raw bytes that need decoding, while any other source must be a reader
        // whose "text" is already decoded.
        var text = source.ClassName == "java.io.InputStream"
            ? Encoding.UTF8.GetString((byte[])source.Get("bytes")!)
            : (string)source.Get("text")!;
        var reader = new StringReader(text);
        return new SimulatedJavaObject(className, log, Service)
            .Field("text", text)
            .Method("read", _ => reader.Read())
            .Method("readLine", _ => reader.ReadLine())
            .MethodVoid("close", _ => { });
    }
}
