using System.Numerics;
using Brivane.Core;
using Engine.Navigation;

namespace Varnholt.Units.Character;

/// <summary>
/// A unit's navigation agent as states and skills use it. The agent is usable while it is active,
/// enabled and on the navigation mesh; operations on an unusable agent do nothing and report false
/// where they return a result. Switched off, the agent neither steers the unit nor holds it to
/// the mesh, so a skill may move the unit's transform directly.
/// </summary>
public class CharacterAgentController : BaseMono
{
    public NavMeshAgent? agent;
    public float wanderingStoppingDistance = 0.1f;

    public bool IsUsable => agent is { IsActiveAndEnabled: true, IsOnNavMesh: true };

    public override void Initialize()
    {
        base.Initialize();
        if (agent == null) return;
        agent.ObstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
        agent.UpdateRotation = false;
        agent.UpdateUpAxis = false;
    }

    public float Radius => agent?.Radius ?? 0f;
    public float Speed => agent?.Speed ?? 0f;
    public float Height => agent?.Height ?? 0f;

    public int AvoidancePriority
    {
        get => agent?.AvoidancePriority ?? 0;
        set
        {
            if (agent != null) agent.AvoidancePriority = value;
        }
    }

    public ObstacleAvoidanceType AvoidanceQuality
    {
        get => agent?.ObstacleAvoidanceType ?? ObstacleAvoidanceType.NoObstacleAvoidance;
        set
        {
            if (agent != null) agent.ObstacleAvoidanceType = value;
        }
    }

    /// <summary>The stopping distance of wandering (not the agent's own).</summary>
    public float StoppingDistance => wanderingStoppingDistance;

    public bool IsReachDestination => IsUsable && !agent!.PathPending && agent.RemainingDistance < agent.StoppingDistance + 0.1f;

    /// <summary>Direct motion without a path (knock-back, dashes, pulls).</summary>
    public void Move(Vector3 direction, float speed)
    {
        if (agent == null) return;
        agent.Speed = speed;
        agent.Velocity = direction * speed;
    }

    public void Move(Vector3 velocity)
    {
        if (agent != null) agent.Velocity = velocity;
    }

    /// <summary>Speed and stopping distance are set in any case, the destination only on a usable agent.</summary>
    public void MovePosition(Vector3 position, float speed, float stoppingDistance)
    {
        if (agent == null) return;
        agent.Speed = speed;
        agent.StoppingDistance = stoppingDistance;
        if (IsUsable) agent.SetDestination(position);
    }

    public bool Warp(Vector3 position) => IsUsable && agent!.Warp(position);

    public void SetPath(NavMeshPath path)
    {
        if (IsUsable) agent!.SetPath(path);
    }

    public bool CalculatePath(Vector3 target, NavMeshPath path) => IsUsable && agent!.CalculatePath(target, path);

    public void Stop()
    {
        if (!IsUsable) return;
        agent!.ResetPath();
        agent.Velocity = Vector3.Zero;
    }

    public void SetRadius(float radius)
    {
        if (agent != null) agent.Radius = radius;
    }

    public void SetSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
    }

    public void SetAgentActive(bool active)
    {
        if (agent != null) agent.Enabled = active;
    }

    public Vector3 GetCurrentVelocity() => agent?.Velocity ?? Vector3.Zero;
}
