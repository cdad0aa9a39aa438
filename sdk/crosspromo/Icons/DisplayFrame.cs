using Capeline.Engine.UI;

namespace Brisken.CrossPromo;

/// <summary>One frame of an animated icon: its picture and how long it shows.</summary>
public sealed record DisplayFrame(int DelayInMilliseconds, UiTexture Texture);
