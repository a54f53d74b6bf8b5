/*
 * Runs a melee swing as a coroutine that alternates between two animations. Activate must come
 * before Use, since it measures both animations and builds the damage packet the routine strikes
 * with. Each use finds a target, plays the current side, waits for that side's hit time, strikes,
 * then waits out the rest before DoStopUse.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;

namespace Varnholt.Gameplay;

/// <summary>
/// Yeshara's strikes, left and right in turn, each sped up by the length of its own animation: a
/// swing lasts min(that animation, the normal-attack duration). <see cref="BaseSkillSO.AnimDuration"/>
/// is the longer animation. The side flips at every hit time reached.
/// </summary>
public class HeroYesharaNormalSkill : HeroSkillSO
{
    public Template? hitVfxPrefab;
    public string leftAnimName = "";
    public float leftTakeDamageTime;
    public string rightAnimName = "";
    public float rightTakeDamageTime;
    public SkillDamageData skillDamageData;
    public AudioClip? takeDamageSound;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;

    private bool _isLeft;
    private float _leftAnimDuration;
    private float _rightAnimDuration;
    private TakeDamageData _takeDamageData;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public bool IsLeft => _isLeft;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _isLeft = true;
        _leftAnimDuration = AnimLength(leftAnimName);
        _rightAnimDuration = AnimLength(rightAnimName);
        AnimDuration = MathF.Max(_leftAnimDuration, _rightAnimDuration);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(IAttacking());
    }

    private IEnumerator IAttacking()
    {
        // Holds the side for the whole swing, so the animation, hit time and flip agree.
        var left = _isLeft;
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var length = left ? _leftAnimDuration : _rightAnimDuration;
        var hitTime = left ? leftTakeDamageTime : rightTakeDamageTime;
        var swing = SwingOf(length);
        // With an attack duration of 0.5, a 0.8 animation gives 0.5 and a 0.4 one stays 0.4.
        var swingLength = MathF.Min(length, NormalAttackDuration);
        FaceAndPlay(target.Position, left ? leftAnimName : rightAnimName, swing.Scale);
        yield return _hitWait.Of(swing.Of(hitTime));

        PlaySound(takeDamageSound);
        // Chosen at the hit, not taken from the target faced; on null the swing still flips and
        // finishes.
        var hit = ChooseHitTarget(affectedRange, affectedAngle);
        if (hit != null)
        {
            Strike(ref _takeDamageData, hit, SwingRoll());
            SpawnHitEffect(hitVfxPrefab, hit, hit.Position, true);
        }
        // A use that ends earlier, as with no target, keeps its side for the next.
        _isLeft = !left;

        // Both terms are already in swing time: 0.5 with a scaled hit at 0.2 leaves 0.3.
        yield return _restWait.Of(swingLength - swing.Of(hitTime));
        DoStopUse();
    }
}
