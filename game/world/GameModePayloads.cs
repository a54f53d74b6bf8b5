using System.Numerics;
using Engine.Tweens;

namespace Varnholt.World;

/// <summary>
/// A request to move the world camera to a point and zoom, copied to each listener. A size of 0
/// means the follow size for the squad's home state; an unset ease means linear.
/// </summary>
public struct CameraFocusData
{
    /// <summary>The world point to centre on; only x and y are used.</summary>
    public Vector3 position;

    /// <summary>The orthographic size to reach; 0 keeps the follow size.</summary>
    public float orthoSize;

    /// <summary>Seconds of the move and of the zoom.</summary>
    public float duration;

    public Ease ease;

    /// <summary>
    /// Keeps the squad in the clear part of the screen while the look lasts: the camera frames the
    /// point beside the squad, zooming out a little when needed, rather than leave the heroes under
    /// the HUD; a point too far for both goes on the screen alone.
    /// </summary>
    public bool keepSquadClear;

    /// <summary>
    /// With <see cref="keepSquadClear"/>: how far over the point, in map units, what the look is for
    /// still stands (the marker over a target); it shows too, beside the squad where a little zoom
    /// allows, else with the point alone.
    /// </summary>
    public float showAbove;

    /// <summary>Runs when the focus has arrived; never for a focus that is cancelled or replaced.</summary>
    public Action? onCompleteCallback;
}

/// <summary>A request to enter a dungeon level; copied to each listener.</summary>
public struct DungeonCombatData
{
    public Varnholt.Data.Buildings.DungeonModel? Model;
    public int Level;

    /// <summary>The run goes on with the next level while the wallet can pay.</summary>
    public bool IsAutomatic;
}

/// <summary>A request to start a PvE battle; copied to each listener.</summary>
public struct EnterPvECombatData
{
    public Varnholt.Data.Buildings.MagicAreaRecord Record;

    /// <summary>The enemy squad's power, taken up to the next whole number (<see cref="PvESquadPower"/>).</summary>
    public int TotalPower;
}

/// <summary>The outcome of a PvE battle; copied to each listener.</summary>
public struct PvEResultData
{
    public Varnholt.Data.Buildings.MagicAreaRecord Record;

    /// <summary>The player's side won: the enemy side's health ran out.</summary>
    public bool IsWin;
}
