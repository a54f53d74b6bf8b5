using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Time;

namespace Varnholt.Units.Indicators;

/// <summary>
/// The telegraph of a round or fan-shaped attack: a circle or sector around its position, facing a
/// direction, whose fill grows from nothing to full over the attack's prepare time. It deals no
/// damage; the skill despawns it when the attack lands. The rule: the edge angles it returns are
/// the sector as it lies on the x-y plane, and the skill's cone test uses them.
/// </summary>
public class CircleIndicator : BaseMono
{
    /// <summary>The sector decoration, shown only for a sector.</summary>
    public SceneObject? rootGO;
    public SpriteRenderer? leftLine;
    public SpriteRenderer? rightLine;
    public SpriteRenderer? progress;
    public SpriteRenderer? indicator;

    /// <summary>Sprites by size class; one entry more than <see cref="rangeMilestone"/>.</summary>
    public List<Sprite?> lineSprites = new();
    public List<Sprite?> indicatorSprites = new();

    /// <summary>Ascending radii that bound the size classes.</summary>
    public List<int> rangeMilestone = new();

    private readonly List<SpriteRenderer> _radialFillMaterials = new(2);
    private float _passedTime;
    private float _duration;

    public CircleIndicator() => tick = true;

    /// <summary>How far the fill is, 0 to 1.</summary>
    public float Fill => _duration > 0 ? MathF.Min(_passedTime / _duration, 1f) : 0f;

    public float Duration => _duration;

    /// <summary>The size class chosen at the last set-up.</summary>
    public int SizeClass { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        _radialFillMaterials.Clear();
        if (progress != null) _radialFillMaterials.Add(progress);
        if (indicator != null) _radialFillMaterials.Add(indicator);
    }

    /// <summary>
    /// A circle (<paramref name="angle"/> 360) or a sector of that many degrees facing
    /// <paramref name="dir"/>, tilted by <paramref name="indicatorAngle"/> degrees about x, that
    /// reaches <paramref name="range"/> on the ground and fills over <paramref name="duration"/>
    /// seconds. Returns the sector's edge angles on the x-y plane, measured from
    /// <paramref name="dir"/> (smaller, larger).
    /// </summary>
    public Vector2 SetUp(float angle, float range, float duration, Vector3 dir, float indicatorAngle)
    {
        var t = Transform;
        t.Rotation = Mathx.FromEulerDegrees(indicatorAngle, 0, 0);
        var sector = angle != 360f;
        ShowSector(sector);
        var arc = 180f - angle / 2f;
        SetArcs(arc, arc);
        SetLine(leftLine, 90f - angle / 2f);
        SetLine(rightLine, 90f + angle / 2f);

        float c;
        if (sector)
        {
            if (IndicatorPlane.Project(t, t.Position + IndicatorPlane.Normalized(dir), out var p))
                IndicatorPlane.TurnToward(t, IndicatorPlane.RotateAbout(p - t.Position, t.Forward, -90f));
            var left = -t.Right;
            c = MathF.Sqrt(dir.LengthSquared() * left.LengthSquared()) < 1e-15f ? 1f : MathF.Cos(Mathx.Angle(dir, left) * Mathx.Deg2Rad);
        }
        else
        {
            c = MathF.Cos(Mathx.ToEulerDegrees(t.Rotation).X * Mathx.Deg2Rad);
        }
        var radius = range / c;
        ApplySize(radius, duration);

        var a = EdgeAngle(leftLine, dir);
        var b = EdgeAngle(rightLine, dir);
        return new Vector2(MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>
    /// An untilted sector from <paramref name="angle"/>.x to <paramref name="angle"/>.y degrees about
    /// <paramref name="dir"/> (a full circle when they span 360), of radius <paramref name="range"/>.
    /// </summary>
    public void SetUp(Vector2 angle, float range, float duration, Vector3 dir)
    {
        var t = Transform;
        t.Rotation = Quaternion.Identity;
        var full = MathF.Abs(angle.X) + MathF.Abs(angle.Y) == 360f;
        ShowSector(!full);
        SetArcs(180f - angle.Y, angle.X + 180f);
        SetLine(leftLine, angle.X + 90f);
        SetLine(rightLine, angle.Y + 90f);
        if (!full) IndicatorPlane.TurnToward(t, IndicatorPlane.RotateAbout(dir, t.Forward, -90f));
        ApplySize(range, duration);
    }

    public override void Tick()
    {
        base.Tick();
        if (!(_passedTime < _duration)) return;
        _passedTime += Time.DeltaTime;
        var f = MathF.Min(_passedTime / _duration, 1f);
        if (progress != null) progress.Transform.LocalScale = new Vector3(f, f, f);
    }

    private void ShowSector(bool sector)
    {
        rootGO?.SetActive(sector);
        leftLine?.SceneObject.SetActive(sector);
        rightLine?.SceneObject.SetActive(sector);
    }

    private void SetArcs(float arc1, float arc2)
    {
        // A full circle cuts nothing (the renderer draws the whole sprite at 0 and 0).
        var whole = arc1 <= 0f && arc2 <= 0f;
        for (var i = 0; i < _radialFillMaterials.Count; i++)
        {
            _radialFillMaterials[i].Arc1 = whole ? 0f : arc1;
            _radialFillMaterials[i].Arc2 = whole ? 0f : arc2;
        }
    }

    private static void SetLine(SpriteRenderer? line, float zDegrees)
    {
        if (line == null) return;
        line.Transform.LocalRotation = Mathx.RotationZ(zDegrees);
    }

    private void ApplySize(float radius, float duration)
    {
        var size = IndicatorPlane.SizeClass(rangeMilestone, radius);
        SizeClass = size;
        if (indicator != null && size < indicatorSprites.Count && indicatorSprites[size] != null) indicator.Sprite = indicatorSprites[size];
        if (size < lineSprites.Count && lineSprites[size] is { } line)
        {
            if (leftLine != null) leftLine.Sprite = line;
            if (rightLine != null) rightLine.Sprite = line;
        }
        Transform.LocalScale = new Vector3(2f * radius, 2f * radius, 2f * radius);
        if (progress != null) progress.Transform.LocalScale = Vector3.Zero;
        _passedTime = 0;
        _duration = duration;
    }

    private static float EdgeAngle(SpriteRenderer? line, Vector3 dir)
    {
        if (line == null) return 0f;
        var up = line.Transform.Up;
        up.Z = 0;
        return Mathx.SignedAngle(dir, up, Vector3.UnitZ);
    }
}
