/*
 * Writes small HTML pages into a temporary folder and checks what WebViewCreative.Read makes of
 * them: the title, and a poster file holding the picture embedded in the page.
 */
using Capeline.Device.CrossPromo;

namespace Capeline.Device.Tests.CrossPromo;

public sealed class WebViewCreativeTests : IDisposable
{
    private static readonly byte[] OnePixelPng = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC");

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_picture_carried_in_the_page_becomes_its_poster_beside_the_page()
    {
        var page = folder.File("page.html");
        File.WriteAllText(page, $"<title>Gemfall</title><video src=\"$asset_path_0$\" poster=\"data:image/png;base64,{Convert.ToBase64String(OnePixelPng)}\"></video>");

        var creative = WebViewCreative.Read(page, """{"$asset_path_0$":"file:///cache/clip.mp4"}""");

        // The title comes from the page's title element.
        Assert.Equal("Gemfall", creative.Title);
        Assert.Equal(OnePixelPng, File.ReadAllBytes(creative.PosterPath!));
    }

    [Fact]
    public void A_carried_picture_that_does_not_decode_gives_no_poster()
    {
        var page = folder.File("broken.html");
        // "AAA" has three characters and no padding, so it is not valid base64. Read has to turn
        // that into a null PosterPath, not an exception.
        File.WriteAllText(page, "<title>Broken</title><img src=\"data:image/png;base64,AAA\">");

        Assert.Null(WebViewCreative.Read(page, "{}").PosterPath);
    }
}
