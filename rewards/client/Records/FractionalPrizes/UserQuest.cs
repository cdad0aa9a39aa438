/*
 * Describes one quest and serves its tasks to list views. Its flags give the state, its tasks give
 * the progress, and CallViewTasksEvent passes control to whatever handler is set in
 * ViewTasksEvent.
 */
using System.Globalization;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>One quest of the player's fractional prize, and the list of its tasks.</summary>
public sealed class UserQuest : ServerGetListItem, IGetList
{
    /// <summary>
    /// Three fraction digits and a closing Z are required. The Z is matched as plain text, so the
    /// parsed time is not converted to local time.
    /// </summary>
    public const string CompletedAtFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public double order;
    public string fractionalPrizeId = "";
    public string createdAt = "";
    public string updatedAt = "";
    public bool completed;
    public bool active;
    public string completedAt = "";
    public List<UserTask> tasks = [];

    public UiEvent? ViewTasksEvent;

    /// <summary>
    /// Empty text means not completed and gives DateTime.MinValue; other text that does not fit the
    /// format throws a FormatException.
    /// </summary>
    public DateTime CompletedDate => string.IsNullOrEmpty(completedAt)
        ? DateTime.MinValue
        : DateTime.ParseExact(completedAt, CompletedAtFormat, CultureInfo.InvariantCulture);

    private int DoneTasks => tasks.Count(t => t.completed);

    /// <summary>
    /// The id is the zero-based position taken from order, so order 1 gives "0".
    /// </summary>
    public override string GetID() => (order - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Active is tested first, so a quest both active and completed gives 1, not 2.
    /// </summary>
    public override int Get_State() => active ? 1 : completed ? 2 : 0;

    public bool Get_IsActive() => active;

    public bool Get_IsComplete() => completed;

    public bool Get_IsLocked() => !active && !completed;

    public string Get_TaskCompletionProgressString() => string.Format(CultureInfo.InvariantCulture, "{0}/{1} tasks", DoneTasks, tasks.Count);

    public float Get_TaskProgressPercentage() => DoneTasks / (float)tasks.Count;

    public string Get_MissionNameString() => string.Format(CultureInfo.InvariantCulture, "Mission {0}", order);

    public string Get_MissionInProgressString() => string.Format(CultureInfo.InvariantCulture, "Mission {0} is in progress", order);

    public string Get_CompletedDateString() => CompletedDate.ToString(CultureInfo.CurrentCulture);

    public string Get_TempString() => "Temp";

    public List<object> GetObjectList() => tasks.Cast<object>().ToList();

    /// <summary>
    /// The new record shares this quest's task list, so a change to either list shows in both.
    /// </summary>
    public UserTaskList Get_UserTaskList() => new() { quests = tasks };

    public Void CallViewTasksEvent()
    {
        // Buffer is called on a blank list record made for this call, not on the one holding this
        // quest.
        new UserFractionalPrizeList().Buffer();
        ViewTasksEvent?.Invoke();
        return Void.ReturnValue;
    }

    public override void OnCreatedOrRefreshed()
    {
    }
}
