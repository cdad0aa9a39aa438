/*
 * Casts each engine key except None to Raylib's KeyboardKey by number, then demands that the value
 * is defined there under the same name.
 */
using Raylib_cs;

namespace Capeline.Engine.Tests.Platform;

public sealed class RaylibKeyTests
{
    [Fact]
    public void Every_key_has_the_window_layers_code_and_name()
    {
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            var raylibKey = (KeyboardKey)(int)key;
            Assert.True(Enum.IsDefined(raylibKey), $"{key} = {(int)key} is no window key code");
            Assert.Equal(raylibKey.ToString(), key.ToString());
        }
    }
}
