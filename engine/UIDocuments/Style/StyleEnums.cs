namespace Capeline.Engine.UIDocuments;

/// <summary>Whether an element takes part in layout and drawing.</summary>
public enum DisplayStyle
{
    Flex,
    None,
}

/// <summary>The main axis children are laid along, and from which end.</summary>
public enum FlexDirection
{
    Column,
    ColumnReverse,
    Row,
    RowReverse,
}

/// <summary>Whether an element is placed by its parent's flow or by its offsets.</summary>
public enum Position
{
    Relative,
    Absolute,
}

/// <summary>Placement on the cross axis.</summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
}

/// <summary>Placement of the children along the main axis when space is left.</summary>
public enum Justify
{
    FlexStart,
    Center,
    FlexEnd,
    SpaceBetween,
}

/// <summary>Whether children are cut at the element's padding box.</summary>
public enum Overflow
{
    Visible,
    Hidden,
}

/// <summary>Hidden elements keep their space but are not drawn or picked.</summary>
public enum Visibility
{
    Visible,
    Hidden,
}

/// <summary>Whether the pointer can land on the element itself (its children decide for themselves).</summary>
public enum PickingMode
{
    Position,
    Ignore,
}
