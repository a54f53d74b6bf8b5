using System.Numerics;
using Brivane.Core;
using Engine.UI;
using Varnholt.Units.Character;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// A marker over a mission target; the mission widget spawns it and sets the target. Set on a unit,
/// it stands over that unit while it lives and then stays where the unit last stood, unless the one
/// who set it moves it on.
/// </summary>
public class WorldUIQuest : BaseMono
{
    public Vector2 offset = new(0, 1.6f);

    private Vector2 _targetPosition;
    private Character? _follow;
    private Action? _lost;

    public Vector2 TargetPosition => _targetPosition;

    /// <summary>How far over its target the marker's picture reaches, in map units.</summary>
    public float Reach
    {
        get
        {
            var top = offset.Y;
            Span<Vector3> corners = stackalloc Vector3[4];
            for (var i = 0; i < Transform.ChildCount; i++)
                if (Transform.GetChild(i) is RectTransform part)
                {
                    part.GetWorldCorners(corners);
                    for (var c = 0; c < 4; c++) top = MathF.Max(top, corners[c].Y - _targetPosition.Y);
                }
            return top;
        }
    }

    /// <summary>The unit the marker follows; none once it fell or left the map.</summary>
    public Character? Following => _follow;

    public void SetPos(Vector2 position)
    {
        _follow = null;
        _lost = null;
        _targetPosition = position;
        Place();
    }

    /// <summary>
    /// Stands over the unit while it lives and is on the map, then where it last stood;
    /// <paramref name="lost"/> runs once when it lets the unit go.
    /// </summary>
    public void Follow(Character unit, Action? lost = null)
    {
        ArgumentNullException.ThrowIfNull(unit);
        _follow = unit;
        _lost = lost;
        Track();
        Place();
    }

    public override void Tick()
    {
        base.Tick();
        Track();
        Place();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _follow = null;
        _lost = null;
    }

    private void Track()
    {
        if (_follow == null) return;
        // A unit that fell, or went back to its pool (and may come out elsewhere as another), is let go.
        if (!_follow.IsAlive || !_follow.Exists || !_follow.SceneObject.ActiveInHierarchy)
        {
            _follow = null;
            var lost = _lost;
            _lost = null;
            lost?.Invoke();
            return;
        }
        var p = _follow.Position;
        _targetPosition = new Vector2(p.X, p.Y);
    }

    private void Place() => Transform.Position = new Vector3(_targetPosition + offset, 0);
}
