using Capeline.Engine.Holders;

namespace Capeline.Engine.Rendering;

/// <summary>
/// The identifiers of <see cref="ITexturePixels"/>, by which a backend keeps their uploaded copies: one sequence for
/// every kind of picture, so a texture and a user-interface picture never share one.
/// </summary>
internal static class TexturePixelIds
{
    [NoResetNeeded("an identifier counter that must never repeat")]
    private static long last;

    public static long Next() => Interlocked.Increment(ref last);
}
