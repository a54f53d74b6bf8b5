/*
 * Closes the generic event bases for three more payloads, in the same Brivane.Events namespace and
 * the same channel, listener and response pattern as the other families.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.UI;

// Families declared outside any namespace.

namespace Brivane.Events;

public class Vector2Event : BaseEvent<Vector2>;
/// <summary>
/// Joins its Vector2Event when told to listen and hands each raised vector to its
/// Vector2EventResponse.
/// </summary>
public class Vector2EventListener : BaseEventListener<Vector2, Vector2Event, Vector2EventResponse>;
public class Vector2EventResponse : BaseEventResponse<Vector2>;

public class CameraActionEvent : BaseEvent<CameraActionData>;
public class CameraActionEventListener : BaseEventListener<CameraActionData, CameraActionEvent, CameraActionEventResponse>;
public class CameraActionEventResponse : BaseEventResponse<CameraActionData>;

public class FlyTextEvent : BaseEvent<FlyTextData>;
public class FlyTextEventListener : BaseEventListener<FlyTextData, FlyTextEvent, FlyTextEventResponse>;
public class FlyTextEventResponse : BaseEventResponse<FlyTextData>;
