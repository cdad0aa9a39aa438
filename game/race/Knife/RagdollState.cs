namespace Capeline.Game.Race;

/// <summary>Phases of a knife-level figure's ragdoll.</summary>
public enum RagdollState
{
    animated = 0,
    ragdolled = 1,
    blendToAnim = 2,
}
