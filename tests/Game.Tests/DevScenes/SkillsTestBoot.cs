/*
 * Gives the skills tests a common start by loading the scene at 60 frames a second and waiting up
 * to 1200 frames, 20 seconds of game time, for a hero.
 */
using Engine.Core;
using Engine.Hosting;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

/// <summary>The skills test scene loaded headless, with its first hero standing.</summary>
internal static class SkillsTestBoot
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    public static (HeadlessHost Host, SkillsTestField Field) Boot()
    {
        var host = new HeadlessHost(1f / 60f);
        SkillsTest.Register(host.Scenes);
        host.Scenes.Load(SkillsTest.Address);
        host.StepFrames(2);
        var field = SceneObject.Find("Skills Test")!.GetComponent<SkillsTestField>()!;
        Assert.True(host.RunUntil(() => field.Hero != null, 1200) >= 0, "the first hero never stood");
        return (host, field);
    }
}
