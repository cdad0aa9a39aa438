using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Device.Overlays;

/// <summary>A made-up game that a test ad advertises: its store line and how its poster scene is drawn.</summary>
internal sealed record AdvertisedGame(string Name, string Slogan, string Rating, Color Sky, Color IconFace, Action<RectTransform> DrawScene);
