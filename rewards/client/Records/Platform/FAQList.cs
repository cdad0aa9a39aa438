/*
 * Reads the FAQ from the answer's own faqs member and returns it through GetList.
 */
namespace Orvix;

/// <summary>The platform's FAQ.</summary>
public sealed class FAQList : ServerGetList<FAQData>
{
    public List<FAQData> faqs = [];
    public double totalFaqs;

    public override string GetRequestURL() => "faqs";

    public override List<FAQData> GetList() => faqs;
}
