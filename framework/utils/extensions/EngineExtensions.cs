using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;

namespace Brivane.Utils.Extensions;

public static class NavmeshExtension
{
    /// <summary>False while the path is being found; then whether the agent is within its stopping distance plus <paramref name="threshold"/> (strictly).</summary>
    public static bool IsReachDestination(this NavMeshAgent agent, float threshold = 0.1f) =>
        !agent.PathPending && agent.RemainingDistance < agent.StoppingDistance + threshold;
}

public static class ParticleExtension
{
    /// <summary>Adds <paramref name="sortingOrder"/> to the sorting order of every particle system on the object and its active descendants.</summary>
    public static void SetSortingOrder(this ParticleSystem particle, int sortingOrder)
    {
        foreach (var system in particle.GetComponentsInChildren<ParticleSystem>())
        {
            var renderer = system.Renderer;
            if (renderer != null) renderer.SortingOrder += sortingOrder;
        }
    }

    public static void SetStopAction(this ParticleSystem particle, ParticleSystemStopAction stopAction) =>
        particle.StopAction = stopAction;
}

public static class FlipXExtension
{
    public static void FlipX(this PolygonCollider2D target)
    {
        var points = target.Points;
        for (var i = 0; i < points.Length; i++) points[i].X = -points[i].X;
        target.Points = points;
    }

    public static void FlipX(this BoxCollider2D target)
    {
        var o = target.Offset;
        target.Offset = o with { X = -o.X };
    }
}
