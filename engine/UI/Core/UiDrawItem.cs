namespace Capeline.Engine.UI;

/// <summary>
/// One step of a canvas in draw order: a graphic (with the clip, alpha and raycast state its ancestors give it),
/// or the start (<see cref="PushClip"/>) or end (<see cref="PopClip"/>) of a mask.
/// </summary>
internal readonly record struct UiDrawItem(Graphic? Graphic, Rect? Clip, float Alpha, bool BlocksRaycasts, Rect? PushClip = null, bool PopClip = false);
