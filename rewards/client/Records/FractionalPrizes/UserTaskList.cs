namespace Orvix;

/// <summary>One quest's tasks as a list the screens can show.</summary>
public sealed class UserTaskList : ServerDataBaseClass, IGetList
{
    public List<UserTask> quests = [];

    public List<object> GetObjectList() => quests.Cast<object>().ToList();
}
