using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Inputs;
using Brivane.Variables;
using Engine.Core;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Vehicle;

namespace Varnholt.Units.Squad;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// The squad's anchor: the one point the joystick moves and every player hero follows. While the
/// joystick is held the anchor runs one group range ahead of the squad's centre in the stick's
/// direction (the arrow shows where); when it is let go the anchor settles on the heroes, stopped
/// short by blocking colliders, and the flag shows the group's circle. The rule a reader must not
/// miss: the squad only moves while it can (a hero able to walk, or the vehicle carrying it) and
/// while world activity runs, and a squad that cannot move ends its move even with the stick held.
/// </summary>
public class HeroGroup : BaseMono
{
    public const float DefaultBaseMoveMagnitude = 1.2f;
    public const float DefaultIncreasedMoveMagnitude = 0.5f;
    public const float DefaultGroupRange = 3f;
    public const float DefaultIncreasedRange = 0.5f;

    // ---- settings ----
    public GameConfig? gameConfig;
    public InputHandlerDataVariable? inputHandlerDataVariable;

    /// <summary>
    /// World activity: while it is stopped (a story, a building's or a rescue's scene, a teleport,
    /// a change of mode) the stick does not move the anchor, so a key or a finger still held cannot
    /// pull the squad back from where such a sequence puts it.
    /// </summary>
    public StopActivityVariable? stopActivityVariable;

    /// <summary>Obstacles the anchor is not pushed through when it settles.</summary>
    public int blockGroupLayerMask;

    /// <summary>Whether the squad is at home; written only when the value changes.</summary>
    public BooleanVariable? heroGroupAtHomeVariable;

    public BooleanVariable? isUsingTransportationVariable;
    public TransportationVariable? transportationVariable;
    public HeroGroupVariable? heroGroupVariable;
    public StringVariable? heroCaptainIdVariable;

    /// <summary>The player's heroes on the map, dead ones included.</summary>
    public CharacterCollection? heroCollection;

    public CircleCollider2D? circleCollider2D;
    public Rigidbody2D? rb2d;
    public float baseMoveMagnitude = DefaultBaseMoveMagnitude;
    public float increasedMoveMagnitude = DefaultIncreasedMoveMagnitude;
    public float groupRange = DefaultGroupRange;
    public float increasedRange = DefaultIncreasedRange;

    /// <summary>Shown ahead of the squad in the stick's direction while it moves.</summary>
    public SceneObject? arrow;

    /// <summary>Shows the group's circle while the squad stands; scaled to the group range.</summary>
    public SceneObject? flagRange;

    /// <summary>Raised when a move begins and when it ends (the squad's detection areas switch with them).</summary>
    public Event? startMovingEvent;
    public Event? stopMovingEvent;

    // ---- run-time ----
    private Vector2 _centerPosition;
    private Vector2 _targetPosition;
    private bool _isUp;

    /// <summary>True while the joystick drives the squad.</summary>
    public bool IsMoving { get; internal set; }

    /// <summary>The squad trails its captain (set by any move at home, cleared away from home as the stick turns).</summary>
    public bool IsFollowingCaptain { get; private set; }

    /// <summary>The base and tip of the arrow, as placed in the last frame the squad moved.</summary>
    public Vector2 ArrowBase => _centerPosition;
    public Vector2 ArrowTip => _targetPosition;

    // ---- derived values ----

    /// <summary>The anchor's world position.</summary>
    public Vector3 Position => Transform.Position;

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    public bool AtHome => heroGroupAtHomeVariable is { Value: true };

    /// <summary>Heroes in the squad, dead ones included.</summary>
    public int HeroCount
    {
        get
        {
            var heroes = heroCollection;
            if (heroes == null) return 0;
            var n = 0;
            for (var i = 0; i < heroes.Count; i++)
                if (IsHero(heroes[i])) n++;
            return n;
        }
    }

    public float GroupRange => groupRange + increasedRange * (HeroCount - 1);

    public float ArrowRange => baseMoveMagnitude + increasedMoveMagnitude * (HeroCount - 1);

    /// <summary>The stick's direction; none while world activity is stopped.</summary>
    public Vector2 JoystickDirection =>
        stopActivityVariable is { Value.IsStop: true } ? Vector2.Zero : inputHandlerDataVariable?.Value?.Direction ?? Vector2.Zero;

    public Transportation? Transportation => transportationVariable?.Value;

    public bool IsTransportationFollowingGroup =>
        isUsingTransportationVariable is { Value: true } && Transportation is { Exists: true, IsFollowingGroup: true };

    /// <summary>The vehicle carries the squad, or some living hero is neither stunned nor knocked back.</summary>
    public bool CanMove => IsTransportationFollowingGroup || MovableHeroCount > 0;

    /// <summary>The point of the group's circle nearest to <paramref name="p"/> (p itself inside it), z 0.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (circleCollider2D == null) return new Vector3(Position2D, 0);
        return new Vector3(circleCollider2D.ClosestPoint(new Vector2(p.X, p.Y)), 0);
    }

    /// <summary>The closest point mirrored through the anchor.</summary>
    public Vector3 FurthestPoint(Vector3 p) => 2 * new Vector3(Position2D, 0) - ClosestPoint(p);

    /// <summary>The first living hero named captain; else the first living hero; else none.</summary>
    public Character? Captain
    {
        get
        {
            var heroes = heroCollection;
            if (heroes == null) return null;
            var captainId = heroCaptainIdVariable?.Value ?? "";
            Character? firstAlive = null;
            for (var i = 0; i < heroes.Count; i++)
            {
                var h = heroes[i];
                if (!IsLiving(h)) continue;
                if (string.Equals(h.DataId, captainId, StringComparison.Ordinal)) return h;
                firstAlive ??= h;
            }
            return firstAlive;
        }
    }

    /// <summary>The average position of the living heroes and their number; the anchor when they sum to nothing.</summary>
    public (Vector2 Point, int Count) CenterAliveGroupPos
    {
        get
        {
            var sum = Vector2.Zero;
            var n = 0;
            var heroes = heroCollection;
            if (heroes != null)
            {
                for (var i = 0; i < heroes.Count; i++)
                {
                    var h = heroes[i];
                    if (!IsLiving(h)) continue;
                    sum += new Vector2(h.Position.X, h.Position.Y);
                    n++;
                }
            }
            if (sum.LengthSquared() < 1e-10f) return (Position2D, n);
            return (sum / n, n);
        }
    }

    /// <summary>Living heroes that are neither stunned nor knocked back (frozen ones count).</summary>
    public int MovableHeroCount
    {
        get
        {
            var heroes = heroCollection;
            if (heroes == null) return 0;
            var n = 0;
            for (var i = 0; i < heroes.Count; i++)
            {
                var h = heroes[i];
                if (IsLiving(h) && !h.IsStun && !h.IsKnockBack) n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Over the living heroes that are neither stunned nor frozen: the average of those within 1.5
    /// group ranges of the anchor; else the average of all of them; else the anchor.
    /// </summary>
    public Vector2 MovableCenterGroupPos
    {
        get
        {
            var heroes = heroCollection;
            if (heroes == null) return Position2D;
            var anchor = Position;
            var near = 2.25f * GroupRange * GroupRange;
            Vector2 sumNear = Vector2.Zero, sumAll = Vector2.Zero;
            int nNear = 0, nAll = 0;
            for (var i = 0; i < heroes.Count; i++)
            {
                var h = heroes[i];
                if (!IsLiving(h) || h.IsStun || h.IsFreeze) continue;
                var p = h.Position;
                sumAll += new Vector2(p.X, p.Y);
                nAll++;
                if (Vector3.DistanceSquared(p, anchor) <= near)
                {
                    sumNear += new Vector2(p.X, p.Y);
                    nNear++;
                }
            }
            if (nNear > 0) return sumNear / nNear;
            if (nAll > 0) return sumAll / nAll;
            return Position2D;
        }
    }

    public bool IsCenterAliveGroupFarCaptain
    {
        get
        {
            var captain = Captain;
            if (captain == null) return false;
            var range = GroupRange;
            var c = captain.Position;
            return Vector2.DistanceSquared(CenterAliveGroupPos.Point, new Vector2(c.X, c.Y)) > range * range;
        }
    }

    /// <summary>
    /// Where the squad's centre is: the vehicle carrying it; else the captain while trailing it; else
    /// the centre of the heroes able to walk.
    /// </summary>
    public Vector2 CenterPosition
    {
        get
        {
            if (IsTransportationFollowingGroup)
            {
                var v = Transportation!.Position;
                return new Vector2(v.X, v.Y);
            }
            if (IsFollowingCaptain && Captain is { } captain)
            {
                var c = captain.Position;
                return new Vector2(c.X, c.Y);
            }
            return MovableCenterGroupPos;
        }
    }

    // The vehicle joins the heroes' side while it carries them; it is not one of the squad.
    private static bool IsHero(Character? c) => c != null && c is not Varnholt.Units.Vehicle.Transportation;

    private static bool IsLiving(Character? c) => IsHero(c) && c!.Exists && c.IsAlive;

    // ---- life cycle ----

    public override void BindVariable()
    {
        base.BindVariable();
        if (heroGroupVariable != null) heroGroupVariable.Value = this;
    }

    public override void UnbindVariable()
    {
        base.UnbindVariable();
        if (heroGroupVariable != null && ReferenceEquals(heroGroupVariable.Value, this)) heroGroupVariable.Value = null;
    }

    public override void Initialize()
    {
        base.Initialize();
        arrow?.SetActive(false);
        flagRange?.SetActive(false);
        IsMoving = false;
        IsFollowingCaptain = false;
        UpdateAtHomeStatus();
    }

    /// <summary>Puts the anchor at the point (z 0) and refreshes the at-home status.</summary>
    public void MoveInstantly(Vector2 position)
    {
        Transform.Position = new Vector3(position, 0);
        UpdateAtHomeStatus();
    }

    /// <summary>
    /// At home when a completed home area contains the probe point: the vehicle carrying the squad,
    /// else the anchor while standing, else the captain, else the anchor.
    /// </summary>
    public void UpdateAtHomeStatus()
    {
        if (heroGroupAtHomeVariable == null) return;
        Vector3 probe;
        if (IsTransportationFollowingGroup) probe = Transportation!.Position;
        else if (!IsMoving) probe = Position;
        else if (Captain is { } captain) probe = captain.Position;
        else probe = Position;
        var atHome = gameConfig?.HomeAreaAt(probe) != null;
        if (heroGroupAtHomeVariable.Value != atHome) heroGroupAtHomeVariable.Value = atHome;
    }

    public override void FixedTick()
    {
        base.FixedTick();
        var direction = JoystickDirection;
        if (CanMove && direction.LengthSquared() >= 1e-10f)
        {
            if (!IsMoving) BeginMove();
            UpdateAtHomeStatus();
            var up = direction.Y > 0;
            if (AtHome)
            {
                IsFollowingCaptain = true;
                _isUp = up;
            }
            else if (IsFollowingCaptain && !IsCenterAliveGroupFarCaptain && up != _isUp)
            {
                IsFollowingCaptain = false;
            }
            var target = CenterPosition + Normalize(direction) * GroupRange;
            if (rb2d != null) rb2d.MovePosition(target);
            else Transform.Position = new Vector3(target, 0);
        }
        else if (IsMoving)
        {
            EndMove();
        }
    }

    public override void LateTick()
    {
        base.LateTick();
        var direction = JoystickDirection;
        if (!CanMove || direction.LengthSquared() < 1e-10f) return;
        _centerPosition = CenterPosition;
        _targetPosition = _centerPosition + Normalize(direction) * ArrowRange;
        if (arrow == null) return;
        arrow.Transform.Position = new Vector3(_targetPosition, 0);
        // The arrow's up axis points from the centre to the tip.
        var d = _targetPosition - _centerPosition;
        var angle = MathF.Atan2(d.Y, d.X) - MathF.PI / 2;
        arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    private void BeginMove()
    {
        flagRange?.SetActive(false);
        arrow?.SetActive(true);
        IsMoving = true;
        startMovingEvent?.Raise();
    }

    private void EndMove()
    {
        if (flagRange != null)
        {
            var r = GroupRange;
            flagRange.Transform.LocalScale = new Vector3(r, r, r);
            flagRange.SetActive(true);
        }
        arrow?.SetActive(false);
        IsMoving = false;
        ResetPosition();
        // Standing, the anchor decides: a captain that lagged outside the home on the last step of
        // the move must not leave a squad standing at home without its healing.
        UpdateAtHomeStatus();
        stopMovingEvent?.Raise();
    }

    /// <summary>The anchor settles on the heroes, stopped short by the blocking colliders in between.</summary>
    public void ResetPosition()
    {
        Vector2 target;
        if (CanMove)
        {
            target = CenterPosition;
        }
        else
        {
            var (point, count) = CenterAliveGroupPos;
            target = count > 0 ? point : Position2D - Normalize(JoystickDirection) * GroupRange;
        }
        var from = Position2D;
        var delta = target - from;
        var distance = delta.Length();
        var radius = circleCollider2D != null ? circleCollider2D.Radius * MathF.Abs(Transform.LossyScale.X) : 0f;
        if (distance > 1e-5f && blockGroupLayerMask != 0)
        {
            var hit = Physics2D.CircleCast(from, radius, delta / distance, distance, blockGroupLayerMask);
            if (hit) target = hit.Centroid;
        }
        Transform.Position = new Vector3(target, 0);
    }

    /// <summary>Unit length, or zero for lengths up to 0.00001.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }
}

/// <summary>The shared variable holding the current squad; none until a squad is placed on a map.</summary>
public class HeroGroupVariable : BaseVariable<HeroGroup?>;
