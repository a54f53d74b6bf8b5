/*
 * Checks how FogCoverWatcher covers and uncovers units as they or the fog change. The constructor
 * paints a small patch of fog through WorldTilemapController and adds a watcher that shares the
 * fixture's ticker and unit collections. Tests spawn units with a bar, give them effects with a
 * badge sprite, and step one frame so the watcher can look at them again. They then read the bar's
 * alpha, the badge's renderer and the recorded combat texts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.UI;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.World.Tilemap;

namespace Game.Tests.World.Tilemap;

using Tilemap = Engine.Tilemaps.Tilemap;

/// <summary>Units under the fog hide their bar, their carried effects and their combat texts with their bodies.</summary>
public sealed class FogCoverWatcherTests : IDisposable
{
    /// <summary>
    /// A world position, not a cell; the constructor turns it into a cell and fogs that one and its
    /// neighbours. Tests use (-6, -6) as ground in the clear.
    /// </summary>
    private static readonly Vector2 Fogged = new(4, 4);
    private readonly UnitFixture _f = new();
    private readonly WorldTilemapController _tilemap;

    public FogCoverWatcherTests()
    {
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = WorldGrid.CellSize;
        var fog = SceneObject.Create("Fog", grid.Transform).AddComponent<Tilemap>();
        var obj = new SceneObject("World tilemap");
        // The object stays inactive while its fields are set, so activation finds fogMap and
        // fogTile in place.
        obj.SetActive(false);
        _tilemap = obj.AddComponent<WorldTilemapController>();
        _tilemap.fogMap = fog;
        _tilemap.fogTile = new Tile { Name = "Tiles/fog" };
        obj.SetActive(true);
        // Fog over the cells round the fogged point; everything else is clear.
        var centre = fog.WorldToCell(new Vector3(Fogged, 0));
        var cells = new List<Vector2Int>();
        // Offsets of -1 to 1 on both axes give a patch of nine cells with the unit's own cell in
        // the middle.
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y++) cells.Add(new Vector2Int(centre.X + x, centre.Y + y));
        _tilemap.DrawFog(new DrawFogData { IsDraw = true, Tiles = cells });
        new SceneObject("Fog cover").AddComponent(new FogCoverWatcher
        {
            ticker = _f.Ticker,
            tilemap = _tilemap,
            heroCollection = _f.Heroes,
            monsterCollection = _f.Monsters,
        });
    }

    // Effects of one template share one instance on a unit: each test effect has a template of its own.
    private Template Badge(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent(new StatModifierAbilityEffect { type = EEffectType.StatModifier, isPositiveEffect = true, ticker = _f.Ticker, pools = _f.Pools });
        SceneObject.Create("Badge", o.Transform).AddComponent(new SpriteRenderer());
        return o;
    });

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The bar is added once the unit has been spawned but before a frame is stepped, so the
    /// watcher's first look already finds the canvas.
    /// </summary>
    private Character Unit(Vector2 at)
    {
        var unit = _f.Spawn(at);
        var bar = SceneObject.CreateWith<RectTransform>("Canvas");
        bar.Transform.SetParent(unit.Transform, false);
        bar.AddComponent(new WorldBar());
        unit.canvas = bar.Transform;
        return unit;
    }

    private static float BarAlpha(Character unit) => unit.canvas!.SceneObject.GetComponent<WorldBar>()!.Alpha;

    private static BaseAbilityEffect Carry(Character unit, Template badge)
    {
        // Adding the effect must succeed, and the assertion stops the test here if it doesn't,
        // which is why the result can be returned as not null.
        Assert.True(unit.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, badge, out var effect));
        return effect!;
    }

    /// <summary>
    /// Reads the renderer's own Enabled flag, so a hidden badge means a renderer switched off, not
    /// an effect that has ended.
    /// </summary>
    private static bool BadgeOn(BaseAbilityEffect effect) => effect.SceneObject.GetComponentInChildren<SpriteRenderer>()!.Enabled;

    [Fact]
    public void A_unit_in_fog_hides_its_bar_effects_and_texts_and_shows_them_again_once_out()
    {
        var unit = Unit(Fogged);
        var before = Carry(unit, Badge("Before"));
        // The first effect was taken on before the watcher had looked at the unit, so this frame
        // covers the unit together with what it already carries.
        _f.Host.StepFrames(1);
        Assert.True(unit.IsUnderFog);
        Assert.Equal(0f, BarAlpha(unit));
        Assert.False(BadgeOn(before));
        // An effect taken on under the fog is hidden at once; hits show no numbers.
        var after = Carry(unit, Badge("After"));
        // No frame is stepped between taking the effect and this check, so the hiding can't be
        // left to the watcher's next look.
        Assert.False(BadgeOn(after));
        unit.TakeDamage(new DamageData { Damage = 5 });
        Assert.Empty(_f.Texts.Shown);

        // The new position lies outside the patch, and one frame is enough to bring back the bar
        // and both badges, including the one gained under fog.
        unit.SetPosition(new Vector3(-6, -6, 0));
        _f.Host.StepFrames(1);
        Assert.False(unit.IsUnderFog);
        Assert.Equal(1f, BarAlpha(unit));
        Assert.True(BadgeOn(before));
        Assert.True(BadgeOn(after));
        // The same hit of 5 now leaves a text, which shows that the fog caused the earlier silence
        // and not the amount.
        unit.TakeDamage(new DamageData { Damage = 5 });
        Assert.NotEmpty(_f.Texts.Shown);
    }

    [Fact]
    public void What_goes_back_to_its_pool_under_fog_comes_out_visible_and_a_cleared_fog_uncovers_the_unit()
    {
        // Here both units use one template on purpose, because the test needs the pool to hand the
        // first unit's effect to the second.
        var badge = Badge("Badge");
        var unit = Unit(Fogged);
        var effect = Carry(unit, badge);
        _f.Host.StepFrames(1);
        Assert.False(BadgeOn(effect));
        // The effect goes back to its pool while its badge is hidden. If that state weren't
        // undone, the next carrier would show no badge even on clear ground.
        unit.RemoveAbilityEffect(EEffectType.StatModifier, effect);
        var other = Unit(new Vector2(-6, -6));
        _f.Host.StepFrames(1);
        // The pool hands the same effect object out again, visible.
        var again = Carry(other, badge);
        // A newly built badge would be visible anyway, so the check below only means something if
        // this is the same object.
        Assert.Same(effect.SceneObject, again.SceneObject);
        Assert.True(BadgeOn(again));

        // A unit leaving for its pool under fog comes back with its bar showing.
        _f.Pools.Despawn(unit.SceneObject);
        // The cover is lifted by the despawn itself, as no frame is stepped before these two
        // checks.
        Assert.False(unit.IsUnderFog);
        Assert.Equal(1f, BarAlpha(unit));

        var stays = Unit(Fogged);
        _f.Host.StepFrames(1);
        Assert.True(stays.IsUnderFog);
        // The fogged cells are copied into a list first, so DrawFog doesn't remove tiles from the
        // map while its UsedCells are being enumerated.
        var cells = new List<Vector2Int>();
        foreach (var cell in _tilemap.fogMap!.UsedCells) cells.Add(new Vector2Int(cell.X, cell.Y));
        _tilemap.DrawFog(new DrawFogData { IsDraw = false, Tiles = cells });
        // The unit hasn't moved; only the fog has gone. The watcher therefore has to look again at
        // units that stand still.
        _f.Host.StepFrames(1);
        Assert.False(stays.IsUnderFog);
        Assert.Equal(1f, BarAlpha(stays));
    }
}
