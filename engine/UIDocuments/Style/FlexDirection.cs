namespace Capeline.Engine.UIDocuments;

/// <summary>The main axis children are laid along, and from which end.</summary>
public enum FlexDirection
{
    Column,
    ColumnReverse,
    Row,
    RowReverse,
}
