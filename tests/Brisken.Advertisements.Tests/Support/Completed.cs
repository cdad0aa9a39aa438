namespace Brisken.Advertisements.Tests.Support;

/// <summary>The value of a task that the stepped frames must have completed.</summary>
public static class Completed
{
    public static T Value<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task has not completed: " + task.Status);
        return task.GetAwaiter().GetResult();
    }
}
