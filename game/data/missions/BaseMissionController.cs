using System.Numerics;
using Brivane.Core;
using Brivane.Events;

namespace Varnholt.Data.Missions;

/// <summary>
/// The goal controller of one mission kind, shared by every mission of that kind in turn:
/// <see cref="MissionManager.SetMission"/> starts it for the current mission and stops it when the
/// mission changes. It follows one channel and sets or adds to the manager's progress count; its
/// completion, name and icon are computed from the current mission and the game on every read.
/// </summary>
public abstract class BaseMissionController : BaseSO
{
    /// <summary>The kind's text, put before the target's name in a built mission text.</summary>
    public string missionTypeName = "";

    /// <summary>Raised when the count or the completion of the mission changed; the mission row listens.</summary>
    public Event? updateMissionUIEvent;

    private bool _isCompleted;
    private string _icon = "";
    private string _name = "";

    public MissionManager? Manager { get; private set; }

    public string MissionTypeName => missionTypeName;

    public virtual bool IsCompleted
    {
        get => _isCompleted;
        set => _isCompleted = value;
    }

    public virtual string CurrentMissionItemIcon
    {
        get => _icon;
        set => _icon = value ?? "";
    }

    public virtual string CurrentMissionItemName
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Where the guide points: (true, position), or (false, zero) when there is nothing to show.</summary>
    public abstract Task<(bool Found, Vector3 Position)> TargetPos();

    public abstract void StartTracking();

    /// <summary>Stops following: leaves the channel.</summary>
    public abstract void StopTracking();

    public void Initialize(MissionManager manager) => Manager = manager;

    // ---- the rules every kind shares ----

    protected static readonly (bool, Vector3) NotFound = (false, Vector3.Zero);

    /// <summary>The current mission, or none.</summary>
    protected MissionItemRecord? Item => Manager?.CurrentItemRecord;

    /// <summary>The first target id of the current mission; empty text without one.</summary>
    protected string MainTarget => Item?.GetMainTarget() ?? "";

    protected int Count
    {
        get => Manager?.CurrentTargetCount ?? 0;
        set
        {
            if (Manager != null) Manager.CurrentTargetCount = value;
        }
    }

    protected int TargetValue => Item?.TargetValue ?? 0;

    protected void RaiseRowEvent() => updateMissionUIEvent?.Raise();

    /// <summary>The first building of the list with the placement id; none without a current mission or a match.</summary>
}
