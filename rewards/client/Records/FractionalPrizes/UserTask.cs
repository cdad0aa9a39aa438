/*
 * Gives the views one task's texts, images and completion flag, and reports the task as done.
 * CompleteTask posts a CompleteFractionalTask_Post built from this object, whose id ends the
 * request path.
 */
using System.Globalization;
using System.Text.Json;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>One task of a fractional prize's quest.</summary>
public sealed class UserTask : ServerGetListItem
{
    /// <summary>
    /// Shared because JsonSerializerOptions caches type metadata and is costly to build for each
    /// call.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string questId = "";
    public string name = "";
    public string imageUrl = "";
    public string description = "";
    public string thumbnailUrl = "";
    public string taskUrl = "";
    public string actionName = "";
    public string gameName = "";
    public string createdAt = "";
    public string updatedAt = "";
    public bool completed;

    public Void CompleteTask()
    {
        // The post keeps a reference to this task and reads the id when its path is asked for, so
        // id must be set by then. The callback only logs: completed stays as it was, even on
        // success.
        UserDataManager.Post(new CompleteFractionalTask_Post(this), (success, answer) =>
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Complete Task Success: {0}", success));
            EngineConsole.Log("Complete Task Response: " + answer.ToJsonString(Indented));
        }, true);
        return Void.ReturnValue;
    }

    public Void CallViewTasksEvent() => Void.ReturnValue;

    public Void OpenTaskUrl() => Void.ReturnValue;

    public string Get_Name() => name;

    public string Get_NameString() => name;

    public string Get_Description() => description;

    public string Get_ActionString() => actionName;

    public bool Get_IsComplete() => completed;

    public bool Get_IsNotComple() => !completed;

    /// <summary>
    /// The picture and the thumbnail have separate addresses, and neither stands in for the other
    /// here.
    /// </summary>
    public void Assign_TaskImage(RawImage image) => AssignTextureToRawImage(imageUrl, image);

    public void Assign_TaskThumbnail(RawImage image) => AssignTextureToRawImage(thumbnailUrl, image);

    public override void OnCreatedOrRefreshed()
    {
    }
}
