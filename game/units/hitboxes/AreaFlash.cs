using Brivane.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Time;

namespace Varnholt.Units.Hitboxes;

/// <summary>
/// What a player sees of a hit or heal area: a hurt box flashes when its damage window opens and
/// fades (a lasting one glows steadily while armed); a heal box glows while it lives and pulses
/// at each heal. It only reads the box it sits on; it changes nothing of it.
/// </summary>
public class AreaFlash : BaseMono
{
    // The box the flash sits on: a hurt box or a heal box, never both, so either may be unset.
    [Engine.Core.OptionalReference]
    public BaseHurtBox? hurtBox;
    [Engine.Core.OptionalReference]
    public BaseHealBox? healBox;
    public SpriteRenderer? sprite;
    public float peakAlpha = 0.8f;

    /// <summary>Seconds over which a hit flash fades.</summary>
    public float fadeTime = 0.25f;

    public AreaFlash() => tick = true;

    public override void Initialize()
    {
        base.Initialize();
        SetAlpha(0);
    }

    public override void Tick()
    {
        base.Tick();
        if (sprite == null) return;
        if (hurtBox != null) SetAlpha(HurtAlpha(hurtBox));
        else if (healBox != null) SetAlpha(HealAlpha(healBox));
    }

    private float HurtAlpha(BaseHurtBox box)
    {
        if (!box.isAlive) return 0;
        var t = box.passedTime - box.delayTime;
        if (t < 0) return 0;
        if (box.doDamageDuration > fadeTime * 2 && t <= box.doDamageDuration)
            return peakAlpha * (0.45f + 0.15f * MathF.Sin(t * 9f));
        return peakAlpha * Mathx.Clamp01(1f - t / fadeTime);
    }

    private float HealAlpha(BaseHealBox box)
    {
        if (!box.isAlive) return 0;
        var sinceHeal = Time.CurrentTime - box.lastTimeHeal;
        var pulse = sinceHeal >= 0 ? Mathx.Clamp01(1f - sinceHeal / fadeTime) : 0f;
        return peakAlpha * (0.35f + 0.65f * pulse);
    }

    private void SetAlpha(float a)
    {
        if (sprite != null) sprite.Color = sprite.Color.WithAlpha(a);
    }
}
