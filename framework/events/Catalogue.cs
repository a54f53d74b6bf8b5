/*
 * Gives each payload type concrete channel, listener and response classes, since the generic
 * event, scene listener and response bases are abstract. Raising a channel walks its listener
 * list; each scene listener passes the payload to its response, which runs the configured
 * callbacks in order. The type arguments tie a family together, so a listener accepts only a
 * channel and response of its own payload. Dynamic listeners take a callback from code instead of
 * a response object.
 */
using System.Numerics;
using Brivane.Datatypes;

namespace Brivane.Events;

// The channel families of the framework's payloads. Each class only closes its generic base.

public class EventListener : BaseEventListener<Event, EventResponse>;
/// <summary>
/// Joins only when code calls ListenEvents, after SetEventAndResponse has supplied the channel;
/// with no channel set, that call does nothing.
/// </summary>
public class DynamicEventListener : BaseDynamicEventListener<Event>;
public class EventResponse : BaseEventResponse;
/// <summary>
/// Built on the container base, so each entry pairs its own channel with its own response, rather
/// than many channels sharing one response.
/// </summary>
public class CombinedEventListener : BaseEventListenerContainer<Event, EventResponse>;

public class BooleanEvent : BaseEvent<bool>;
/// <summary>
/// Activating this without a channel throws, whereas a missing response just lets the raise pass
/// unanswered.
/// </summary>
public class BooleanEventListener : BaseEventListener<bool, BooleanEvent, BooleanEventResponse>;
public class BooleanEventResponse : BaseEventResponse<bool>;

public class IntegerEvent : BaseEvent<int>;
public class IntegerEventListener : BaseEventListener<int, IntegerEvent, IntegerEventResponse>;
public class IntegerDynamicEventListener : BaseDynamicEventListener<int, IntegerEvent>;
public class IntegerEventResponse : BaseEventResponse<int>;

public class FloatEvent : BaseEvent<float>;
public class FloatEventListener : BaseEventListener<float, FloatEvent, FloatEventResponse>;
public class FloatEventResponse : BaseEventResponse<float>;

public class StringEvent : BaseEvent<string>;
public class StringEventListener : BaseEventListener<string, StringEvent, StringEventResponse>;
public class StringDynamicEventListener : BaseDynamicEventListener<string, StringEvent>;
public class StringEventResponse : BaseEventResponse<string>;

/// <summary>
/// A value type raised here is boxed once, and every listener receives that same box.
/// </summary>
public class ObjectEvent : BaseEvent<object>;
public class ObjectEventListener : BaseEventListener<object, ObjectEvent, ObjectEventResponse>;
public class ObjectEventResponse : BaseEventResponse<object>;

/// <summary>
/// All listeners get the same dictionary, so a change made by one is seen by those called after it,
/// which are the ones that joined earlier.
/// </summary>
public class DictionaryEvent : BaseEvent<Dictionary<string, object>>;
public class DictionaryEventListener : BaseEventListener<Dictionary<string, object>, DictionaryEvent, DictionaryEventResponse>;
public class DictionaryEventResponse : BaseEventResponse<Dictionary<string, object>>;

public class Vector3Event : BaseEvent<Vector3>;
public class Vector3EventListener : BaseEventListener<Vector3, Vector3Event, Vector3EventResponse>;
public class Vector3DynamicEventListener : BaseDynamicEventListener<Vector3, Vector3Event>;
public class Vector3EventResponse : BaseEventResponse<Vector3>;

public class LoadingScreenEvent : BaseEvent<LoadingScreenData>;
public class LoadingScreenEventListener : BaseEventListener<LoadingScreenData, LoadingScreenEvent, LoadingScreenEventResponse>;
public class LoadingScreenEventResponse : BaseEventResponse<LoadingScreenData>;

public class TransitionEvent : BaseEvent<TransitionData>;
public class TransitionEventListener : BaseEventListener<TransitionData, TransitionEvent, TransitionEventResponse>;
public class TransitionEventResponse : BaseEventResponse<TransitionData>;

public class AdsShowRewardedEvent : BaseEvent<AdsShowRewardedData>;
public class AdsShowRewardedEventListener : BaseEventListener<AdsShowRewardedData, AdsShowRewardedEvent, AdsShowRewardedEventResponse>;
public class AdsShowRewardedEventResponse : BaseEventResponse<AdsShowRewardedData>;

public class FlyCoinEvent : BaseEvent<FlyCoinData>;
public class FlyCoinEventListener : BaseEventListener<FlyCoinData, FlyCoinEvent, FlyCoinEventResponse>;
public class FlyCoinEventResponse : BaseEventResponse<FlyCoinData>;

public class ShortDoubleEvent : BaseEvent<ShortDouble>;
/// <summary>
/// Tied to ShortDoubleEvent itself, so its channel field cannot hold another kind of amount
/// channel, unlike the dynamic listener below.
/// </summary>
public class ShortDoubleEventListener : BaseEventListener<ShortDouble, ShortDoubleEvent, ShortDoubleEventResponse>;
// Listens to any channel of amounts, the amount variables included, not only ShortDoubleEvent.
public class ShortDoubleDynamicEventListener : BaseDynamicEventListener<ShortDouble, BaseEvent<ShortDouble>>;
public class ShortDoubleEventResponse : BaseEventResponse<ShortDouble>;

/// <summary>
/// Like CombinedEventListener, holds channel-and-response pairs that join and leave together; a
/// pair without a channel stays inert, but a null entry throws on joining.
/// </summary>
public class CombinedObjectEventListener : BaseEventListenerContainer<object, ObjectEvent, ObjectEventResponse>;
