using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>
/// One group of the knife level, fought at stop <see cref="SetNum"/>: its living enemies, its hostages and
/// the bullets its shooters have in the air. Every kill goes through <see cref="RemoveEnemy"/>, so the group
/// is counted once per enemy and the thrower rides on whichever way the last enemy died.
/// </summary>
public sealed class EnemyCountChecker : Component
{
    public List<EnemyController> Enemies = [];
    public List<RefugeeController> Refugees = [];
    public List<EngineObject> bullets = [];
    public int SetNum;

    /// <summary>Takes a living enemy off the group; false when it was not (or no longer) in it.</summary>
    public bool RemoveEnemy(EnemyController enemy)
    {
        if (!Enemies.Remove(enemy))
        {
            return false;
        }

        if (EnemyFillBar.instance is { } bar)
        {
            bar.count++;
        }

        if (Enemies.Count == 0)
        {
            OnCleared();
        }

        return true;
    }

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GetComponent<EnemyController>() is { } enemy)
            {
                Enemies.Add(enemy);
            }

            if (child.GetComponent<RefugeeController>() is { } refugee)
            {
                Refugees.Add(refugee);
            }
        }

        if (EnemyFillBar.instance is { } bar)
        {
            bar.totalCount += Enemies.Count;
        }
    }

    // A group emptied away from the thrower's stop is passed when the thrower gets there.
    private void OnCleared()
    {
        var thrower = PlayerController.instance;
        if (thrower is null || SetNum != thrower.StoppedTrigger)
        {
            return;
        }

        foreach (var refugee in Refugees)
        {
            if (Alive(refugee))
            {
                refugee.SwitchPanel();
            }
        }

        foreach (var bullet in bullets)
        {
            if (Alive(bullet))
            {
                EngineObject.Destroy(bullet);
            }
        }

        bullets.Clear();
        thrower.MoveForward();
    }
}
