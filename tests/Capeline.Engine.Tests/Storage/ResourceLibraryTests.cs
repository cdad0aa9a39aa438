/*
 * Checks how ResourceLibrary turns a path without extension into content. The tests write plain or
 * gzip files into a temporary folder with the two helpers, build a library over it and load by
 * name. Folders are searched in the order given and embedded assembly resources after them. A
 * missing resource gives null or false, while a malformed path throws.
 */
using System.IO.Compression;
using System.Text;

namespace Capeline.Engine.Tests.Storage;

public sealed class ResourceLibraryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Finds_files_by_extensionless_path_in_subfolders()
    {
        Write("heroes/speedy.json", "{\"speed\":3}");
        var library = new ResourceLibrary([folder.Path]);

        Assert.True(library.Exists("heroes/speedy"));
        Assert.Equal("{\"speed\":3}", library.LoadText("heroes/speedy"));
        // The same file is also found when its extension is given.
        Assert.Equal("{\"speed\":3}", library.LoadText("heroes/speedy.json"));
        Assert.False(library.Exists("heroes/slow"));
        Assert.Null(library.LoadText("heroes/slow"));
        Assert.Null(library.LoadBytes("villains/speedy"));
    }

    [Fact]
    public void Reads_gzip_variants_and_prefers_the_plain_file()
    {
        // Here the name without extension drops both parts, ".json" and ".gz", and the text comes
        // back unpacked.
        WriteGzip("tracks/long.json.gz", "packed");
        WriteGzip("tracks/short.txt.gz", "packed short");
        Write("tracks/short.txt", "plain short");
        var library = new ResourceLibrary([folder.Path]);

        Assert.Equal("packed", library.LoadText("tracks/long"));
        Assert.Equal("plain short", library.LoadText("tracks/short"));
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_bytes_keep_everything()
    {
        // The UTF-8 byte order mark followed by "hi": LoadText returns two characters, LoadBytes
        // all five bytes.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' };
        File.WriteAllBytes(folder.File("hello.txt"), bytes);
        var library = new ResourceLibrary([folder.Path]);

        Assert.Equal("hi", library.LoadText("hello"));
        Assert.Equal(bytes, library.LoadBytes("hello"));
    }

    [Fact]
    public void Earlier_folders_win_and_embedded_content_comes_last()
    {
        using var second = new TempFolder();
        Write("probe.txt", "first folder");
        File.WriteAllText(second.File("probe.txt"), "second folder");
        // Both folders hold "probe", so the first one decides. The two embedded names are in
        // neither folder and can come from the assembly alone.
        var library = new ResourceLibrary([folder.Path, second.Path], [typeof(ResourceLibraryTests).Assembly]);

        Assert.Equal("first folder", library.LoadText("probe"));
        // TrimEnd ignores a line break at the end of the embedded file.
        Assert.Equal("embedded probe", library.LoadText("probe-embedded")?.TrimEnd());
        Assert.Equal("embedded and packed", library.LoadText("nested/packed-embedded")?.TrimEnd());
    }

    /// <summary>
    /// The cases cover climbing out directly, climbing out after entering a subfolder, an absolute
    /// path, an empty path and an empty segment. "heroes/../../secret" goes down one level and up
    /// two, so it ends above the content folder.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("heroes/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("a//b")]
    public void Paths_that_leave_the_content_are_refused(string path)
    {
        var library = new ResourceLibrary([folder.Path]);
        // ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => library.LoadText(path));
    }

    private void Write(string relative, string text)
    {
        var path = folder.File(relative);
        // File writes do not create missing folders, so "heroes/speedy.json" needs its parent made
        // first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void WriteGzip(string relative, string text)
    {
        var path = folder.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        // Declared after the file, so it is disposed before it: the compressor writes its last
        // bytes while the file is still open.
        using var gzip = new GZipStream(file, CompressionLevel.Optimal);
        gzip.Write(Encoding.UTF8.GetBytes(text));
    }
}
