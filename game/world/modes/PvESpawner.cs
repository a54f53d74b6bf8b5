using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Event = Brivane.Events.Event;

namespace Varnholt.World.Modes;

/// <summary>
/// The behaviour of a PvE arena: places the player's squad on one side and the area's enemy squad
/// on the other, shows the battle's background, and brings the camera onto the arena at a size
/// that fits inside the background. The rule a reader must not miss: a player hero stands on the
/// place of its squad slot (not of its count), one unit is placed at a time, and an enemy entry that
/// gives no unit fails the set-up (the PvE mode then takes the squad back to the world).
/// </summary>
public class PvESpawner : BaseMono
{
    /// <summary>The revive time of an arena monster: the largest int, it never comes back.</summary>
    public const int NeverRevives = int.MaxValue;

    public HeroManager? heroManager;
    public MonsterManager? monsterManager;

    /// <summary>The player's side.</summary>
    public CombatSideSlot? player_1;

    /// <summary>The enemy side.</summary>
    public CombatSideSlot? player_2;

    public SpriteRenderer? bg;

    /// <summary>The camera's point relative to the arena.</summary>
    public Vector3 cameraOffset;

    public CameraFocusEvent? cameraFocusEvent;
    public CameraVariable? mainCameraVariable;
    public Event? cancelCameraFocusEvent;

    /// <summary>The units placed by the last set-up, player side first.</summary>
    public List<Character> Placed { get; } = [];

    public override void CleanUp()
    {
        base.CleanUp();
        Placed.Clear();
        cancelCameraFocusEvent?.Raise();
    }

    /// <summary>Places both sides, shows <paramref name="spriteBG"/> and fits the camera; <paramref name="callBack"/> runs when the camera is there.</summary>
    public async Task Setup(IReadOnlyList<SquadUnit> squad, Sprite? spriteBG, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(squad);
        var heroes = heroManager ?? throw new InvalidOperationException("The arena has no hero manager");
        var mine = player_1 ?? throw new InvalidOperationException("The arena has no player side");
        var theirs = player_2 ?? throw new InvalidOperationException("The arena has no enemy side");
        Placed.Clear();
        for (var i = 0; i < heroes.maxSlot; i++)
        {
            var id = heroes.GetSlotHeroId(i);
            if (string.IsNullOrEmpty(id)) continue;
            var obj = await heroes.SpawnHero(id, mine.GetSlotPosition(i), true, 1).ConfigureAwait(true);
            if (obj?.GetComponent<Hero>() is not { } hero) continue;
            hero.SetDirectionAndRotate(mine.Dir);
            Placed.Add(hero);
        }
        for (var j = 0; j < squad.Count; j++)
        {
            var entry = squad[j];
            var at = theirs.GetSlotPosition(j);
            Character? unit;
            if (heroes.ContainsId(entry.UnitId))
                unit = (await heroes.SpawnHero(entry.UnitId, at, false, entry.UnitLevel).ConfigureAwait(true))?.GetComponent<Hero>();
            else if (monsterManager != null)
                unit = await monsterManager.SpawnMonster(entry.UnitId, new Vector2(at.X, at.Y), entry.UnitLevel, NeverRevives, false).ConfigureAwait(true);
            else
                unit = null;
            if (unit == null) throw new InvalidOperationException($"The arena could not place enemy {entry.UnitId}");
            unit.SetDirectionAndRotate(theirs.Dir);
            Placed.Add(unit);
        }
        if (bg != null) bg.Sprite = spriteBG;
        var size = FitCameraSize(spriteBG);
        if (cameraFocusEvent == null)
        {
            callBack?.Invoke();
            return;
        }
        cameraFocusEvent.Raise(new CameraFocusData
        {
            position = Transform.Position + cameraOffset,
            orthoSize = size,
            duration = 0,
            onCompleteCallback = callBack,
        });
    }

    private float FitCameraSize(Sprite? background)
    {
        var camera = mainCameraVariable?.Value;
        var size = camera?.OrthographicSize ?? 10f;
        if (camera == null || background == null) return size;
        var scale = Transform.LocalScale;
        return PvECameraFit.OrthoSize(size, camera.Aspect, background.Extents, new Vector2(scale.X, scale.Y));
    }
}
