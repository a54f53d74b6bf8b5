namespace Varnholt.Skills.Heroes.Cone;

/// <summary>The axe cut: the reference cone strike.</summary>
public class AxCuttingSkill : AxeSwingSkill
{
    public string animName = "";

    protected override string SwingAnim => animName;
}
