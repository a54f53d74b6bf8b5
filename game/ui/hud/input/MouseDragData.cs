using System.Numerics;
using Brivane.Events;

namespace Varnholt.UI.Hud.Input;

/// <summary>
/// One frame of a world drag, in screen pixels (y down): where the finger started, where it was
/// last frame, where it is now, and the move in between. A value: each frame's record is its own,
/// and raising it allocates nothing.
/// </summary>
public readonly record struct MouseDragData(Vector2 StartScreenPosition, Vector2 LastScreenPosition, Vector2 CurrentScreenPosition, Vector2 ScreenDelta);

public class MouseDragEvent : BaseEvent<MouseDragData>;
public class MouseDragEventListener : BaseEventListener<MouseDragData, MouseDragEvent, MouseDragEventResponse>;
public class MouseDragEventResponse : BaseEventResponse<MouseDragData>;
public class MouseDragDynamicEventListener : BaseDynamicEventListener<MouseDragData, MouseDragEvent>;
