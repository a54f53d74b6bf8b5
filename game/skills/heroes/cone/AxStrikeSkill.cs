using Engine.Audio;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>The axe strike: the reference cone strike with a sound raised at the hit.</summary>
public class AxStrikeSkill : AxeSwingSkill
{
    public string attackAnim = "";
    public AudioClip? takeDamageSound;

    protected override string SwingAnim => attackAnim;

    protected override void AtHit()
    {
        PlaySound(takeDamageSound);
        base.AtHit();
    }
}
