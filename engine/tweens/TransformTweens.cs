/*
 * Builds tweens that read and write a transform's position, rotation or scale through a pair of
 * lambdas closing over it. Most methods pass that pair to a factory on Tweening, while punches,
 * shakes and axis-add rotations construct the tween themselves and register it with the manager's
 * Add. Both routes finish with SetTarget, which binds the tween to the transform so that the kill
 * and complete methods at the end can address it by that same object. World and local variants
 * differ in which property the lambdas touch, and the end values must be given in the same space.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweens;

/// <summary>Tweens of a transform's pose. Each is bound to the transform as its target.</summary>
public static class TransformTweens
{
    // ---- move ----

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Tweening.To(() => t.Position, v => t.Position = v, end, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// The setter takes the position as it is at that moment and replaces only X: with the
    /// transform at (1, 2, 3), a value of 5 writes (5, 2, 3). Movement made on the other axes in
    /// the meantime is therefore kept.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration, bool snapping = false) =>
        Tweening.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// Can run beside TweenMoveX on the same transform, since each leaves the other's component
    /// alone. TweenMove writes all three components, so running it at the same time would overwrite
    /// this one's Y, or be overwritten.
    /// </summary>
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration, bool snapping = false) =>
        Tweening.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetSnapping(snapping).SetTarget(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        Tweening.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// Both lambdas use LocalPosition, so end is a local point and not a world one.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Tweening.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// The read, the copy and the write all have to use LocalPosition. Mixing in Position would
    /// store world values in the Y and Z components that this tween is meant to leave alone.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration, bool snapping = false) =>
        Tweening.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetSnapping(snapping).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration, bool snapping = false) =>
        Tweening.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetSnapping(snapping).SetTarget(t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        Tweening.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration).SetSnapping(snapping).SetTarget(t);

    // ---- scale ----

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweening.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Spreads one number over all three axes, so 2 becomes (2, 2, 2). A non-uniform scale is
    /// therefore drawn to a uniform one and does not keep its proportions.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Replaces one component of the current scale, so it combines with tweens of the other two
    /// axes. The scale tweens work on LocalScale only and take no snapping option.
    /// </summary>
    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<float> TweenScaleZ(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, end, duration).SetTarget(t);

    // ---- rotate ----

    /// <summary>Rotates the world rotation to Euler angles in degrees (or by them, for the axis-add modes).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, false);

    /// <summary>Rotates the local rotation to Euler angles in degrees (or by them, for the axis-add modes).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, true);

    /// <summary>
    /// Shared by the world and local versions. The return type is the base Tween because the
    /// branches build different kinds: a Vector3 tweener, an axis-add tween or a quaternion
    /// tweener.
    /// </summary>
    private static Tween Rotate(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        // The space is settled once, here, and the choice lives on in the delegates. Getter and
        // setter must be picked by the same flag, or the tween would read one rotation and write
        // the other.
        Func<Quaternion> getQ = local ? () => t.LocalRotation : () => t.Rotation;
        Action<Quaternion> setQ = local ? q => t.LocalRotation = q : q => t.Rotation = q;
        switch (mode)
        {
            // Interpolates the angles themselves and converts each step to a quaternion, so whole
            // turns survive: going from 0 to 720 degrees on one axis turns twice, though the end
            // orientation equals the start.
            case RotateMode.FastBeyond360:
                Func<Vector3> getE = local ? () => t.LocalEulerAngles : () => t.EulerAngles;
                return Tweening.To(getE, e => setQ(Mathx.FromEulerDegrees(e)), euler, duration).SetTarget(t);
            case RotateMode.LocalAxisAdd:
            case RotateMode.WorldAxisAdd:
                // The angles are passed on unconverted, as an amount to add. The mode chooses the
                // axes, while getQ and setQ still follow the local flag, so the two choices are
                // independent. The tween is constructed directly, so it has to be registered
                // through Add.
                return Tweening.Manager.Add(new AxisAddRotateTween(getQ, setQ, euler, mode == RotateMode.LocalAxisAdd, duration)).SetTarget(t);
            default:
                // The end is converted to one orientation up front, which drops whole turns: 370
                // degrees on an axis ends in the same orientation as 10. Any mode not listed above
                // also lands here.
                return Tweening.To(getQ, setQ, Mathx.FromEulerDegrees(euler), duration).SetTarget(t);
        }
    }

    /// <summary>
    /// Takes the end orientation as it is, with no Euler conversion, and returns the typed tweener
    /// where TweenRotate can only promise a Tween.
    /// </summary>
    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweening.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweening.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    // ---- punch and shake ----

    public static VibrateTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        // Works on the local position, so end-to-end the punch is given in local units and axes.
        var tween = VibrateTween.Punch(() => t.LocalPosition, v => t.LocalPosition = v, duration, punch, vibrato, elasticity);
        // Set on the tween itself before it is registered, because the Punch factory takes no
        // snapping argument.
        tween.Snapping = snapping;
        return Tweening.Manager.Add(tween).SetTarget(t);
    }

    /// <summary>
    /// There is no snapping parameter here, unlike in TweenPunchPosition, so positional arguments
    /// end at elasticity.
    /// </summary>
    public static VibrateTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Manager.Add(VibrateTween.Punch(() => t.LocalScale, v => t.LocalScale = v, duration, punch, vibrato, elasticity)).SetTarget(t);

    /// <summary>Punches the local rotation by Euler angles in degrees.</summary>
    public static VibrateTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Manager.Add(VibrateTween.PunchRotation(() => t.LocalRotation, q => t.LocalRotation = q, duration, punch, vibrato, elasticity)).SetTarget(t);

    /// <summary>Shakes the local position and returns it to where it started.</summary>
    public static VibrateTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full)
    {
        var tween = VibrateTween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, mode);
        tween.Snapping = snapping;
        return Tweening.Manager.Add(tween).SetTarget(t);
    }

    /// <summary>
    /// Uses the same strength on all three axes, so 1 becomes (1, 1, 1). A call that gives only a
    /// duration binds here, since the Vector3 overload has no default strength.
    /// </summary>
    public static VibrateTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>
    /// After randomness comes fadeOut, where TweenShakePosition has snapping. A bare true or false
    /// in that place therefore means something different in the two methods, so naming the argument
    /// is safer when changing calls.
    /// </summary>
    public static VibrateTween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        Tweening.Manager.Add(VibrateTween.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, mode)).SetTarget(t);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> Euler degrees.</summary>
    public static VibrateTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        Tweening.Manager.Add(VibrateTween.ShakeRotation(() => t.LocalRotation, q => t.LocalRotation = q, duration, strength, vibrato, randomness, fadeOut, mode)).SetTarget(t);

    // ---- jump and path ----

    /// <summary>Jumps to a world point in <paramref name="jumps"/> hops of <paramref name="jumpPower"/> height.</summary>
    public static JumpTween TweenJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Tweening.Jump(() => t.Position, v => t.Position = v, end, jumpPower, jumps, duration, snapping).SetTarget(t);

    /// <summary>
    /// The end point is local, matching the lambdas. Snapping goes straight into the Jump factory
    /// and is not set afterwards.
    /// </summary>
    public static JumpTween TweenLocalJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Tweening.Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, jumpPower, jumps, duration, snapping).SetTarget(t);

    /// <summary>Moves the world position along a path from where it is at the start.</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Tweening.Path(() => t.Position, v => t.Position = v, waypoints, duration, type, resolution).SetTarget(t);

    /// <summary>
    /// Waypoints are local points and should leave out the starting position, which the path tween
    /// reads through the getter when it begins. Three Catmull-Rom waypoints at resolution 10 give
    /// three segments and 31 samples, the start included; a linear path ignores the resolution.
    /// </summary>
    public static PathTween TweenLocalPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Tweening.Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, type, resolution).SetTarget(t);

    // ---- control ----

    /// <summary>Kills the tweens bound to this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweening.Manager.Kill(t, complete);

    /// <summary>
    /// Passes the transform as the key, the same object the methods above give to SetTarget.
    /// Callbacks are on by default here, whereas KillTweens does not complete unless asked.
    /// </summary>
    public static int CompleteTweens(this Transform t, bool withCallbacks = true) => Tweening.Manager.Complete(t, withCallbacks);
}
