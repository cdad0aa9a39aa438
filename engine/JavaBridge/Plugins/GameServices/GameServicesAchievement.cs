namespace Capeline.Engine.JavaBridge.Plugins.GameServices;

/// <summary>One achievement of the signed-in player as the platform reports it.</summary>
public sealed record GameServicesAchievement(string Id, int CurrentSteps, int TotalSteps)
{
    public bool Completed => CurrentSteps >= TotalSteps;
}
