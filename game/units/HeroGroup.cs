using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>
/// The squad's anchor: the one point the joystick moves and every player hero follows. Only the
/// members the world camera and the map read are here so far: where the anchor is, whether the
/// squad moves and where its centre lies, and whether it stands inside a home. The group publishes
/// itself in <see cref="heroGroupVariable"/> while it is active and clears it when it goes.
/// </summary>
public class HeroGroup : BaseMono
{
    public GameConfig? gameConfig;

    /// <summary>Whether the squad is at home; written only when the value changes.</summary>
    public BooleanVariable? heroGroupAtHomeVariable;

    public HeroGroupVariable? heroGroupVariable;

    private Vector2? _centerPosition;

    /// <summary>The anchor's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>True while the joystick drives the squad.</summary>
    public bool IsMoving { get; set; }

    /// <summary>The point the squad gathers on while it moves; the anchor itself until the heroes report one.</summary>
    public Vector2 CenterPosition
    {
        get => _centerPosition ?? new Vector2(Position.X, Position.Y);
        set => _centerPosition = value;
    }

    public bool AtHome => heroGroupAtHomeVariable is { Value: true };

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
        UpdateAtHomeStatus();
    }

    /// <summary>Puts the anchor at the point (z 0) and refreshes the at-home status.</summary>
    public void MoveInstantly(Vector2 position)
    {
        Transform.Position = new Vector3(position, 0);
        UpdateAtHomeStatus();
    }

    /// <summary>At home when a completed home area contains the anchor.</summary>
    public void UpdateAtHomeStatus()
    {
        if (heroGroupAtHomeVariable == null) return;
        var atHome = gameConfig?.Home(Position) != null;
        if (heroGroupAtHomeVariable.Value != atHome) heroGroupAtHomeVariable.Value = atHome;
    }
}

/// <summary>The shared variable holding the current squad; none until a squad is placed on a map.</summary>
public class HeroGroupVariable : BaseVariable<HeroGroup?>;
