namespace Capeline.Engine.UI;

/// <summary>
/// One step of a canvas in draw order: a graphic (with the slots of the clip and canvas groups its ancestors give
/// it, and the mask that hides it when that mask does not show its graphic), or the start (<see cref="PushClip"/>)
/// or end (<see cref="PopClip"/>) of a mask. Slots are resolved each frame, so the steps survive moves and fades.
/// </summary>
internal readonly record struct UiDrawItem(Graphic? Graphic, int Clip, int Group, Mask? OwnMask = null, int PushClip = -1, bool PopClip = false);
