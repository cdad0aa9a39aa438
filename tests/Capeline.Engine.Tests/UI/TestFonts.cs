/*
 * Builds text settings on the engine's default font, at size 40 unless told otherwise.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

internal static class TestFonts
{
    public static Font Default => Font.Default;

    public static TextSettings Settings(float size = 40f) => new() { Font = Default, FontSize = size };
}
