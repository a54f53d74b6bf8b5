/*
 * Traces thirty frames of one spinning-punch use and then calls Assert.Fail with the trace, so the
 * test ends as a failure whose message is the log.
 */
using System.Numerics;
using Varnholt.Gameplay;
using static Game.Tests.Skills.StrikeKit;
namespace Game.Tests.Skills;
public class ScratchDebug
{
    [Fact]
    public void Debug()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["punch"] = 1f;
        Agent(f.Hero);
        var monster = f.Monster(new Vector2(3.25f, 0));
        var skill = f.Give(new TarekSpinningPunchSkill { punchRange = 1.5f, offsetDashRange = 0.6f, attackAnim = "punch", takeDamageTimes = [0.2f], usingRange = 5, dashDuration = 0.2f });
        skill.DoUse();
        var log = new System.Text.StringBuilder();
        // A row is written before its frame runs, so the first shows the state right after DoUse.
        for (int i = 0; i < 30; i++) { log.Append($"{Engine.Time.CurrentTime:0.000} {Engine.Time.DeltaTime:0.000} {f.Hero.Position.X:0.000} {AgentOn(f.Hero)}\n"); f.Host.Frames(1); }
        Assert.Fail(log.ToString());
    }
}
