using RaylibColor = Raylib_cs.Color;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>Turns engine values into Raylib ones; Raylib types stay inside the backend and host.</summary>
internal static class RaylibConversions
{
    public static RaylibColor ToRaylib(this Color color) =>
        new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
}
