/*
 * Holds one offer-wall deal as plain data, with the countries it is offered in as nested records.
 * RecordJson fills public fields by exact name, so renaming one silently stops it being read, and
 * a member the answer lacks keeps the initial value set here.
 */
namespace Orvix;

/// <summary>One deal of the offer wall.</summary>
public sealed class EarnItem : ServerGetListItem
{
    public string storeId = "";
    public string trackingType = "";
    public string currencyNameSingular = "";
    public string currencyNamePlural = "";
    public double networkEpc;
    public string icon = "";
    public string name = "";
    public string trackingUrl = "";
    public string instructions = "";
    public string disclaimer = "";
    public string description = "";
    public string shortDescription = "";
    public string category1 = "";
    public string category2 = "";
    /// <summary>
    /// Numbers may also arrive as text: RecordJson reads "12.5" as 12.5.
    /// </summary>
    public double amount;
    public string startDateTime = "";
    public string endDateTime = "";
    public bool isMultiReward;
    public List<Country> countries = [];
    public List<string> devices = [];
    public bool cellular;
    public bool wifi;
    public bool android;
    public bool ios;
    public bool web;
    public bool completed;

    public override void OnCreatedOrRefreshed()
    {
    }

    /// <summary>A country a deal is offered in.</summary>
    public sealed class Country
    {
        public string id = "";
        public string code = "";
        public string name = "";
    }
}
