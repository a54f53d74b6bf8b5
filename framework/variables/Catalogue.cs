/*
 * Connects shared values to the code that reads them or reacts to them. Writing a variable stores
 * the value and, with isRaiseEvent set, raises it to the listeners that joined. A reference
 * reaches its variable only while useVariable is set, and a listener takes the variable itself as
 * its event. BooleanVariableListener alone adds behaviour of its own, as it can flip values on the
 * way to the response.
 */
using System.Numerics;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Variables;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

// The variable, reference and variable-listener classes of the framework's value types. Each only
// closes its generic base; whether an asset is savable or raises is set per asset.

namespace Brivane.Variables
{
    public class BooleanVariable : BaseVariable<bool>;
    public class IntegerVariable : BaseVariable<int>;
    public class FloatVariable : BaseVariable<float>;
    public class DoubleVariable : BaseVariable<double>;
    public class DateTimeVariable : BaseVariable<DateTime>;
    public class ShortDoubleVariable : BaseVariable<ShortDouble>;
    public class Vector3Variable : BaseVariable<Vector3>;
    public class CameraVariable : BaseVariable<Camera?>;
    /// <summary>
    /// BindTransformVariable writes null here when it unbinds, so readers have to expect no
    /// transform.
    /// </summary>
    public class TransformVariable : BaseVariable<Transform?>;
    public class ObjectVariable : BaseVariable<object?>;
    public class AudioClipVariable : BaseVariable<Engine.Audio.AudioClip?>;
    public class BoundsVariable : BaseVariable<Bounds>;

    /// <summary>
    /// With useVariable set but no variable assigned, reading or writing Value throws instead of
    /// falling back to the constant.
    /// </summary>
    public class BooleanReference : BaseReference<bool, BooleanVariable>;
    public class IntegerReference : BaseReference<int, IntegerVariable>;
    public class FloatReference : BaseReference<float, FloatVariable>;
    public class ShortDoubleReference : BaseReference<ShortDouble, ShortDoubleVariable>;
    public class Vector3Reference : BaseReference<Vector3, Vector3Variable>;
    public class CameraReference : BaseReference<Camera?, CameraVariable>;
    public class TransformReference : BaseReference<Transform?, TransformVariable>;
    public class ObjectReference : BaseReference<object?, ObjectVariable>;
    public class AudioClipReference : BaseReference<Engine.Audio.AudioClip?, AudioClipVariable>;
    public class BoundsReference : BaseReference<Bounds, BoundsVariable>;

    /// <summary>
    /// The base's constraints tie the arguments together: the variable and the response must both
    /// be of the first argument's value type.
    /// </summary>
    public class IntegerVariableListener : BaseVariableListener<int, IntegerVariable, IntegerEventResponse>;
    public class FloatVariableListener : BaseVariableListener<float, FloatVariable, FloatEventResponse>;
    public class DoubleVariableListener : BaseVariableListener<double, DoubleVariable, DoubleEventResponse>;
    public class ShortDoubleVariableListener : BaseVariableListener<ShortDouble, ShortDoubleVariable, ShortDoubleEventResponse>;
    public class Vector3VariableListener : BaseVariableListener<Vector3, Vector3Variable, Vector3EventResponse>;

    public class DoubleEventResponse : BaseEventResponse<double>;
}

/// <summary>
/// The namespace block has ended, so the types from here on are in the global namespace.
/// </summary>
public class LongVariable : BaseVariable<long>;
public class StringVariable : BaseVariable<string>;
public class Vector2Variable : BaseVariable<Vector2>;
public class RectVariable : BaseVariable<Rect>;
public class Collider2DVariale : BaseVariable<Engine.Physics.Collider2D?>;

public class LongVariableListener : BaseVariableListener<long, LongVariable, LongVariableResponse>;
public class StringVariableListener : BaseVariableListener<string, StringVariable, StringEventResponse>;
public class Vector2VariableListener : BaseVariableListener<Vector2, Vector2Variable, Vector2EventResponse>;

public class LongVariableResponse : BaseEventResponse<long>;

/// <summary>A boolean variable listener that can hand its response the negation of each value.</summary>
public class BooleanVariableListener : BaseVariableListener<bool, BooleanVariable, BooleanEventResponse>
{
    public bool reverse;

    /// <summary>
    /// The exclusive or flips the value only when reverse is set: true ^ true is false, true ^
    /// false stays true. The current value handed over by setOnEnable also comes through here, so
    /// it is flipped the same way as raised ones.
    /// </summary>
    public override void OnEventRaised(bool value) => base.OnEventRaised(value ^ reverse);
}
