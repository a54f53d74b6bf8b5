using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.Units.Damage;

namespace Game.Tests.Units;

/// <summary>
/// Combat texts over one target (a boss taking a squad's hits) stand in a column instead of
/// landing on one point, at most a few at a time; a lone text flies from where it was asked for.
/// </summary>
public sealed class CombatTextTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f, seed: 5);
    private readonly DamageTextSO _texts;

    public CombatTextTests()
    {
        var ticker = new Ticker();
        var pools = new Pools { ticker = ticker };
        pools.Initialize();
        ticker.EnsureDriver();
        _texts = new CombatAssets(ticker, pools).DamageTexts;
    }

    public void Dispose() => _host.Dispose();

    private List<DamageText> Live() =>
        SceneObject.Find("Damage Texts")!.GetComponentsInChildren<DamageText>().Where(t => t.IsPlaying).ToList();

    [Fact]
    public void Hits_on_one_spot_stack_in_a_column_drifting_together_and_the_oldest_makes_way()
    {
        var head = new Vector3(2, 3, 0);
        var first = _texts.SpawnDamageText(120, head, EDamageTextType.NormalMonster)!;
        // A lone text starts where it was asked for.
        Assert.Equal(head, first.Transform.Position);
        // Two numbers side by side (a target beside it) share the column too.
        for (var i = 1; i < 6; i++)
        {
            var at = head + new Vector3(i == 3 ? 1f : 0.05f * i, 0, 0);
            _texts.SpawnDamageText(100 + i, at, i % 2 == 0 ? EDamageTextType.Critical : EDamageTextType.NormalMonster);
        }

        // The oldest went to make room: the newest show, as many as a spot holds.
        var live = Live();
        Assert.Equal(["102", "103", "104", "105"], live.Select(t => t.Text).Order());
        Assert.Equal(4, _texts.maxStack);
        var lines = live.Select(t => t.Transform.Position.Y).Order().ToList();
        for (var i = 1; i < lines.Count; i++) Assert.True(lines[i] - lines[i - 1] >= _texts.stackSpacing - 1e-4f, "lines " + string.Join(", ", lines));
        // They all drift the same way up or down, so none crosses another.
        _host.StepSeconds(0.1f);
        var moved = Live().Select(t => t.Transform.Position.Y).Order().ToList();
        Assert.Equal(lines.Count, moved.Count);
        var sign = MathF.Sign(moved[0] - lines[0]);
        for (var i = 0; i < moved.Count; i++) Assert.Equal(sign, MathF.Sign(moved[i] - lines[i]));

        // Once they are gone, a new one over the spot starts on the spot again.
        _host.StepSeconds(1f);
        Assert.Empty(Live());
        Assert.Equal(head, _texts.SpawnDamageText(7, head, EDamageTextType.NormalMonster)!.Transform.Position);
    }

    [Fact]
    public void Texts_over_targets_apart_keep_their_own_places()
    {
        var a = _texts.SpawnDamageText(10, new Vector3(0, 0, 0), EDamageTextType.NormalMonster)!;
        var b = _texts.SpawnText(new Vector3(4, 0, 0), EDamageTextType.Evasion)!;
        var c = _texts.SpawnDamageText(30, new Vector3(0, 3, 0), EDamageTextType.Heal)!;
        Assert.Equal(new Vector3(0, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(4, 0, 0), b.Transform.Position);
        Assert.Equal(new Vector3(0, 3, 0), c.Transform.Position);
    }
}
