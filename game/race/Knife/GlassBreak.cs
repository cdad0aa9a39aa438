using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>An intact and a broken glass pane of the knife level's scenery.</summary>
public sealed class GlassBreak : Component
{
    public EngineObject? intact;
    public EngineObject? broken;
}
