using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Maths;
using Engine.Navigation;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Squad;
using Varnholt.Units.Vehicle.States;

namespace Varnholt.Units.Vehicle;

using Character = Varnholt.Units.Character.Character;
using Hero = Varnholt.Units.Hero.Hero;

/// <summary>
/// The vehicle that carries the whole squad: it waits at its parking place, drives in from the edge
/// of the screen when called, takes every hero in (they go inactive, keeping HP and state), follows
/// the anchor, and drops them round the anchor before it drives back. The one rule: it drops the
/// heroes whenever it heads for parking (home reached, sent away, no hero alive, destroyed), dead
/// heroes included, and only while it carries them can enemies target it.
/// </summary>
// It ties no bar to its hit points.
[Engine.Core.OptionalReference(nameof(hpBarController))]
public class Transportation : Character
{
    public BooleanVariable? isUsingTransportationVariable;
    public BooleanVariable? isFollowingGroupVariable;
    public TransportationVariable? transportationVariable;
    public CharacterCollection? heroCollection;
    public HeroGroupVariable? heroGroupVariable;

    private readonly NavMeshPath _path = new();
    private Vector3[] _corners = new Vector3[16];
    private bool _followingWithoutVariable;

    public TransportationModel? Model { get; private set; }
    public Vector3 ParkingPosition { get; private set; }

    public HeroGroup? Group => heroGroupVariable?.Value is { IsAlive: true } g ? g : null;

    public bool IsUsingTransportation => isUsingTransportationVariable is { Value: true };

    /// <summary>Carrying the heroes and following the anchor.</summary>
    public bool IsFollowingGroup
    {
        get => isFollowingGroupVariable != null ? isFollowingGroupVariable.Value : _followingWithoutVariable;
        set
        {
            _followingWithoutVariable = value;
            if (isFollowingGroupVariable != null) isFollowingGroupVariable.Value = value;
        }
    }

    public bool IsVissibleOnScene => gameConfig != null && gameConfig.ActiveInCameraDistance(Position);

    public bool HaveAliveHero
    {
        get
        {
            var heroes = heroCollection;
            if (heroes == null) return false;
            for (var i = 0; i < heroes.Count; i++)
                if (heroes[i] is Hero { Exists: true, IsAlive: true }) return true;
            return false;
        }
    }

    /// <summary>The level's stats and where the vehicle parks; before the pool sets it up.</summary>
    public void BindData(TransportationModel model, Vector3 parkingPosition)
    {
        Model = model;
        ParkingPosition = parkingPosition;
        if (model.CurrentLevelRecord is not { } level || level.BaseStats == null) return;
        foreach (var stat in level.BaseStats.Values)
            SetBaseStat(stat.BaseStatType, stat.BaseStatValue);
    }

    public override void Initialize()
    {
        base.Initialize();
        IsFollowingGroup = false;
        if (transportationVariable != null) transportationVariable.Value = this;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        allyCollection?.Remove(this);
        if (transportationVariable != null && ReferenceEquals(transportationVariable.Value, this)) transportationVariable.Value = null;
    }

    public override void InitStateMachine()
    {
        StateMachine.InitStates(new List<State>
        {
            new TransportationIdleState(this),
            new TransportationMoveToGroupState(this),
            new TransportationMoveToParkingState(this),
            new TransportationFollowGroupState(this),
            new TransportationDeadState(this),
        });
        StateMachine.ChangeState<TransportationIdleState>();
    }

    /// <summary>Called by the vehicle button: drive in to the squad.</summary>
    public void MoveToHeroGroup() => ChangeState<TransportationMoveToGroupState>();

    /// <summary>Called by the vehicle button: drop the squad and drive back.</summary>
    public void MoveToParkingLot() => ChangeState<TransportationMoveToParkingState>();

    public void ChangeState<T>() where T : State
    {
        if (StateMachine.States != null) StateMachine.ChangeState<T>();
    }

    public void StartFollowingGroup()
    {
        if (allyCollection != null && !allyCollection.Contains(this)) allyCollection.Add(this);
        PickupHeroes();
        IsFollowingGroup = true;
    }

    public void StopFollowingGroupAsync()
    {
        if (isUsingTransportationVariable != null) isUsingTransportationVariable.Value = false;
        allyCollection?.Remove(this);
        DropOffHeroes();
        IsFollowingGroup = false;
    }

    public void PickupHeroes()
    {
        var heroes = heroCollection;
        if (heroes == null) return;
        for (var i = 0; i < heroes.Count; i++)
            if (heroes[i] is Hero hero && hero.Exists) hero.GetInVehicle();
    }

    /// <summary>Every hero comes out within one unit of the anchor, dead ones included.</summary>
    public void DropOffHeroes()
    {
        var heroes = heroCollection;
        if (heroes == null) return;
        var group = Group;
        var at = group != null ? group.Position : Position;
        for (var i = 0; i < heroes.Count; i++)
        {
            if (heroes[i] is not Hero hero || !hero.Exists || hero.SceneObject.ActiveSelf) continue;
            hero.GetOutVehicle(new Vector3(at.X, at.Y, 0) + new Vector3(Rng.InsideUnitCircle, 0));
        }
    }

    public override void DoDie()
    {
        base.DoDie();
        if (isUsingTransportationVariable != null) isUsingTransportationVariable.Value = false;
        StopFollowingGroupAsync();
        ChangeState<TransportationDeadState>();
    }

    public override void DoRevive()
    {
        base.DoRevive();
        ChangeState<TransportationIdleState>();
    }

    /// <summary>Outside the visible area around the main camera (its render distance, per axis).</summary>
    public bool IsOutsideView(Vector3 point)
    {
        var camera = gameConfig?.MainCamera;
        if (camera == null) return false;
        var c = camera.Transform.Position;
        var d = gameConfig!.RenderCameraDistance;
        return MathF.Abs(point.X - c.X) >= d.X || MathF.Abs(point.Y - c.Y) >= d.Y;
    }

    /// <summary>
    /// Where the vehicle enters: the last point of its path to <paramref name="target"/> that lies
    /// outside the view (walking back from the target); the parking place when the whole path is in view.
    /// </summary>
    public Vector3 CalculateMoveToGroupPosition(Vector3 target)
    {
        var agent = agentController;
        if (agent == null || !agent.CalculatePath(target, _path)) return ParkingPosition;
        var n = _path.CornerCount;
        if (_corners.Length < n) _corners = new Vector3[Math.Max(n, _corners.Length * 2)];
        _path.GetCornersNonAlloc(_corners);
        for (var i = n - 1; i >= 1; i--)
        {
            var corner = _corners[i];
            if (IsOutsideView(corner)) return corner;
            var previous = _corners[i - 1];
            if (!IsOutsideView(previous)) continue;
            for (var step = 1; step < 10; step++)
            {
                var p = corner + (previous - corner) * (step * 0.1f);
                if (IsOutsideView(p)) return p;
            }
        }
        return ParkingPosition;
    }

    /// <summary>Turns to its current velocity.</summary>
    public void FaceVelocity()
    {
        var v = agentController?.GetCurrentVelocity() ?? Vector3.Zero;
        SetDirectionAndRotate(new Vector2(v.X, v.Y));
    }

    public void PlayLoop(string? anim)
    {
        var animator = Animator;
        if (animator != null && !string.IsNullOrEmpty(anim)) animator.PlayAnim(anim, true, 0.2f, 0, 1f);
    }
}

/// <summary>The shared variable holding the current vehicle.</summary>
public class TransportationVariable : BaseVariable<Transportation?>;
