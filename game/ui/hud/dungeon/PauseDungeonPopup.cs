/*
 * Serves a running dungeon with a pause popup that names it and can end it, and with two labels
 * for the floor and the monsters alive. The popup and the floor label act when their handlers are
 * called, while the monster label recounts its collection on every tick. None of them stores run
 * state of its own.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.UI.Popups;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.World.Modes;

namespace Varnholt.UI.Hud.Dungeon;

/// <summary>The pause of a dungeon run: names the running dungeon and offers to leave it; closes by itself when the run ends under it.</summary>
public class PauseDungeonPopup : BasePopup
{
    public DungeonControllerVariable? dungeonControllerVariable;
    public Text? txtDungeonName;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Without a live controller that has a model, the label keeps the text it had. The name
        // shown is the reward type of the dungeon's record.
        if (dungeonControllerVariable?.Value is { IsAlive: true } controller && controller.Data.Model is { } model && txtDungeonName != null)
            txtDungeonName.Value = model.Record.Reward.RewardType.ToString();
    }

    public void OnClickLeaveDungeon()
    {
        if (dungeonControllerVariable?.Value is { IsAlive: true } controller) controller.EndDungeon(null);
        // Closes even when no live run was left to end.
        Close();
    }

    public void OnChangeMode(EGameMode mode)
    {
        if (mode != EGameMode.Dungeon) Close();
    }
}

/// <summary>The dungeon HUD's floor label.</summary>
public class UIDungeonFloor : BaseMono
{
    public Text? txtFloor;
    public string format = "Floor {0}";

    public void OnDungeonFloorChange(int floor)
    {
        if (txtFloor != null) txtFloor.Value = string.Format(CultureInfo.InvariantCulture, format, floor);
    }
}

/// <summary>The dungeon HUD's label of the monsters still alive on the floor.</summary>
public class UIDungeonRemainingMonsters : BaseMono
{
    public CharacterCollection? monsterCollection;
    public Text? txtRemaining;
    public string format = "{0} left";

    public int AliveMonsterNumber
    {
        get
        {
            if (monsterCollection == null) return 0;
            var alive = 0;
            // Null and dead entries are skipped, so five entries with two dead give 3.
            for (var i = 0; i < monsterCollection.Count; i++)
                if (monsterCollection[i] is { IsAlive: true }) alive++;
            return alive;
        }
    }

    public override void Tick()
    {
        base.Tick();
        if (txtRemaining == null) return;
        var text = Brivane.Utils.TextCache.Format(CultureInfo.InvariantCulture, format, AliveMonsterNumber);
        // Compares references, not characters: when the cache returns the very string already
        // shown, the label is not written again.
        if (!ReferenceEquals(txtRemaining.Value, text)) txtRemaining.Value = text;
    }
}
