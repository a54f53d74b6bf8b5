using System.Numerics;
using Brivane.Core;

namespace Varnholt.Buildings.Overlays;

/// <summary>A marker over a mission target; the mission widget spawns it and sets the target.</summary>
public class WorldUIQuest : BaseMono
{
    public Vector2 offset = new(0, 1.6f);

    private Vector2 _targetPosition;

    public Vector2 TargetPosition => _targetPosition;

    public void SetPos(Vector2 position)
    {
        _targetPosition = position;
        Place();
    }

    public override void Tick()
    {
        base.Tick();
        Place();
    }

    private void Place() => Transform.Position = new Vector3(_targetPosition + offset, 0);
}
