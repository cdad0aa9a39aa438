/*
 * Runs the picture operations of the records and checks which address is requested and what the
 * image element ends up showing. An operation is started through Main and finishes later, so each
 * test keeps the engine running with Until or RunSettled before it asserts. Http.Sent tells which
 * addresses were asked for, and ImageDownloader.imageCache tells which pictures arrived, even when
 * no element shows them.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Support;

namespace Orvix.Tests.Records;

/// <summary>The records' picture operations against the stand-in's drawn pictures.</summary>
public sealed class RecordPictureTests : PlatformTest
{
    private string Picture(string file) => Server.BaseAddress + "images/" + file;

    /// <summary>
    /// AddComponent returns the component, so the chain goes back through EngineObject to put the
    /// RawImage on the same object as the RectTransform.
    /// </summary>
    private static RawImage NewImage() => new EngineObject("picture").AddComponent<RectTransform>().EngineObject.AddComponent<RawImage>();

    /// <summary>
    /// Compares the whole address, so a picture fetched under another spelling of its address would
    /// not be counted.
    /// </summary>
    private int Asked(string address) => Http.Sent.Count(s => s.Address == address);

    /// <summary>
    /// Each text selects an arm of the switch below. "fractional card" has no arm of its own and is
    /// served by the discard, as a misspelt name would be, so a new case needs its own arm.
    /// </summary>
    [Theory]
    [InlineData("task image")]
    [InlineData("task thumbnail")]
    [InlineData("session game icon")]
    [InlineData("raffle product")]
    [InlineData("raffle secondary")]
    [InlineData("game image")]
    [InlineData("game icon")]
    [InlineData("fractional quest")]
    [InlineData("fractional card")]
    public async Task An_operation_shows_the_picture_of_its_own_field(string operation)
    {
        // The field the operation reads holds a wide picture; the record's other picture field a square one.
        var wide = Picture("prize-console-wide.png");
        var other = Picture("avatar-fox.png");
        // Each arm gives the wide picture to the field that the operation should read and the
        // square one to its neighbour. The last two arms build the same record: the quest image
        // and the card image both come from questImageUrl, not from imageUrl.
        Action<RawImage> assign = operation switch
        {
            "task image" => new UserTask { imageUrl = wide, thumbnailUrl = other }.Assign_TaskImage,
            "task thumbnail" => new UserTask { imageUrl = other, thumbnailUrl = wide }.Assign_TaskThumbnail,
            "session game icon" => new UserSessionEnd_Response { game = new GameData { iconUrl = wide, imageUrl = other } }.AssignGameIcon,
            "raffle product" => new RewardData { product = new ProductData { imageUrl = wide, secondaryImageUrl = other } }.Assign_ProductImage,
            "raffle secondary" => new RewardData { product = new ProductData { imageUrl = other, secondaryImageUrl = wide } }.Assign_SecondaryImage,
            "game image" => new GameData { imageUrl = wide, iconUrl = other }.Get_AssignImageOrGIF,
            "game icon" => new GameData { imageUrl = other, iconUrl = wide }.Get_AssignIcon,
            "fractional quest" => new UserFractionalPrizeList { product = new ProductData { questImageUrl = wide, imageUrl = other } }.Assign_QuestImage,
            _ => new UserFractionalPrizeList { product = new ProductData { questImageUrl = wide, imageUrl = other } }.AssignCardImage,
        };
        var image = NewImage();

        Main(() => assign(image));
        await Until(() => image.Texture is not null, "the picture");
        // The size identifies the wide picture, and the request counts show that it was fetched
        // once and that the neighbouring field was not used.
        Assert.Equal((512, 256), (image.Texture!.Width, image.Texture.Height));
        Assert.Equal(1, Asked(wide));
        Assert.Equal(0, Asked(other));
    }

    [Fact]
    public async Task A_game_with_an_animation_plays_its_frames_in_a_loop_instead_of_its_still_picture()
    {
        var still = Picture("game-gemfall.png");
        var game = new GameData { imageUrl = still, gifUrl = Picture("promo-gemfall.gif") };
        var image = NewImage();

        Main(() => game.Get_AssignImageOrGIF(image));
        // Expects exactly one cached entry and then reads index 0, so the cache has to be empty
        // when the test starts.
        await Until(() => ImageDownloader.imageCache.Count == 1, "the animation");
        var frames = ImageDownloader.imageCache[0].frames;
        Assert.Equal(12, frames.Length);
        var shown = new HashSet<UiTexture>();
        // Collects the distinct textures seen while the engine runs. The wait ends only when as
        // many have been shown as the animation has frames, 12 here.
        await Until(() =>
        {
            if (image.Texture is { } t)
                shown.Add(t);
            return shown.Count == frames.Length;
        }, 600, "every frame in turn");
        // The count alone could be reached with a texture from elsewhere, so each one shown must
        // also belong to the animation.
        Assert.All(shown, t => Assert.Contains(t, frames));
        Assert.Equal(0, Asked(still));
    }

    [Fact]
    public async Task No_address_asks_for_nothing_and_a_picture_arriving_after_its_element_is_gone_is_dropped()
    {
        var image = NewImage();
        Main(() => new UserSessionEnd_Response().AssignGameIcon(image));
        Main(() => new UserTask().Assign_TaskThumbnail(image));
        // Leaves time for a delayed request to go out, so that the empty list below means
        // something.
        await RunSettled(0.5);
        Assert.Empty(Http.Sent);
        Assert.Null(image.Texture);

        var late = Picture("task-win.png");
        Main(() => new UserTask { imageUrl = late }.Assign_TaskImage(image));
        // The element is destroyed before the engine is run on, so the picture arrives with
        // nothing left to show it.
        EngineObject.DestroyImmediate(image.EngineObject);
        // Waiting for the cache proves that the download did finish. Otherwise the lack of errors
        // could just mean that nothing had arrived yet.
        await Until(() => ImageDownloader.imageCache.Exists(i => i.URL == late), "the late picture");
        await RunSettled(0.2);
        Assert.DoesNotContain(Log, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public async Task A_shop_product_keeps_its_downloaded_picture_and_hands_it_on()
    {
        var product = new ShopProductData { imageUrl = Picture("prize-giftcard.png") };
        ImageDownloader.ImageData? handed = null;
        // The callback is set before the download starts, so the arrival cannot be missed.
        product.OnImageDownloaded = picture => handed = picture;

        Main(product.DownloadImage);
        await Until(() => handed is not null, "the product's picture");
        // The handler receives the same object that the product keeps, not a second copy.
        Assert.Same(handed, product.imageData);
        Assert.NotNull(handed!.texture);
    }
}
