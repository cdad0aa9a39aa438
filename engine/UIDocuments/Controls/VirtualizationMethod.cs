namespace Capeline.Engine.UIDocuments;

/// <summary>How a list view knows its rows' heights: all the same, or measured from each bound row.</summary>
public enum VirtualizationMethod
{
    FixedHeight,
    DynamicHeight,
}
