using Capeline.Engine;

namespace Orvix;

/// <summary>Starts the rewards-platform client when its scene starts.</summary>
public sealed class OrvixStarter : Component
{
    protected override void Start() => OrvixSDK.Initialize();
}
