using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.Rendering;

public sealed class TexturePixelIdsTests
{
    // The window's renderer keeps its uploaded copies by id: a texture and a picture sharing one drew each other.
    [Fact]
    public void Textures_and_user_interface_pictures_draw_their_identifiers_from_one_sequence()
    {
        var texture = new Texture2D(1, 1).Id;
        var picture = UiTexture.Solid(1, 1, Color.White, "picture").Id;
        var next = new Texture2D(1, 1).Id;

        Assert.True(texture < picture && picture < next, $"ids {texture}, {picture}, {next}");
    }
}
