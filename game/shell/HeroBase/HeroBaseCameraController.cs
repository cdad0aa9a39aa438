using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>The hero base camera's scene component; the base's controller moves and shakes the camera, so it runs nothing per frame.</summary>
public sealed class HeroBaseCameraController : Component
{
}
