using System.Numerics;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Area;

/// <summary>
/// Bonnie's guitar: a hurt box that never hits by contact; it holds the packet of the next blast
/// and, asked to, hits every enemy collider inside a rectangle of a given size around it. The rule:
/// its life is set by its skill to cover the whole strum, so it never returns itself to the pool
/// while the skill still moves it and blasts with it.
/// </summary>
public class BonnieElectricGuitarHurtBox : BaseHurtBox
{
    /// <summary>Holds <paramref name="packet"/> for the next blast, for <paramref name="aliveTime"/> seconds from now, with contact hits off.</summary>
    public void Setup(TakeDamageData packet, float aliveTime)
    {
        base.Setup(packet, aliveTime, 0f, false, 0f, 0f);
        if (collider2d != null) collider2d.Enabled = false;
    }

    public override void Tick()
    {
        base.Tick();
        if (collider2d != null) collider2d.Enabled = false;
    }

    /// <summary>
    /// One blast: every collider on the caster's enemy layers overlapping the axis-aligned rectangle
    /// of <paramref name="size"/> centred at the box plus <paramref name="offset"/> gets one hit
    /// (a unit with two colliders inside is hit twice), pushed away from the box, roll 0.
    /// </summary>
    public void TakeDamage(Vector2 size, Vector3 offset)
    {
        if (!isAlive) return;
        var p = Transform.Position;
        HitAll(DeliveryMath.OverlapBox(new Vector2(p.X + offset.X, p.Y + offset.Y), size, 0f, EnemyMask));
    }
}
