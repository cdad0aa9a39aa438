/*
 * Carries one FAQ entry, filled by field name and exposed again through parameterless getters. The
 * getters return the fields unchanged, so a refreshed value shows at the next call.
 */
namespace Orvix;

/// <summary>One question of the platform's FAQ.</summary>
public sealed class FAQData : ServerGetListItem
{
    public string question = "";
    public string answer = "";
    public string description = "";
    public string status = "";
    public string category = "";

    public string Get_question() => question;

    public string Get_answer() => answer;

    public string Get_description() => description;

    public string Get_status() => status;

    public string Get_category() => category;

    public override void OnCreatedOrRefreshed()
    {
    }
}
