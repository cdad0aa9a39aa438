namespace Orvix;

/// <summary>Marks one task of the player's fractional prize done.</summary>
public sealed class CompleteFractionalTask_Post : ServerPost
{
    public UserTask task = new();

    public CompleteFractionalTask_Post()
    {
    }

    public CompleteFractionalTask_Post(UserTask task) => this.task = task;

    public override string GetRequestURL() => "userFractionalPrizes/completeTask/" + task.id;
}
