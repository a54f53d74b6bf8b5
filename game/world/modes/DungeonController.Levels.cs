using Brivane.Datatypes;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Units.Character;

namespace Varnholt.World.Modes;

// What the fight on a floor decides: the monsters' scaling to the level, a cleared floor or level,
// the reward, the next level of an automatic run, and a lost squad.
public partial class DungeonController
{
    /// <summary>
    /// A spawner has placed its whole run. Once every floor spawner has, the floor's monsters are
    /// scaled to the level (each once, however often this is raised) and the floor is looked at again.
    /// </summary>
    public void OnSpawnerComplete()
    {
        if (!_isPlayingDungeon) return;
        if (AllFloorSpawnersComplete()) ScaleMonsters();
        EvaluateFloor();
    }

    /// <summary>Any unit died.</summary>
    public void OnCharacterDead(Character character) => EvaluateFloor();

    /// <summary>Whether every spawner of the floor has placed every unit of its run.</summary>
    public bool AllFloorSpawnersComplete()
    {
        var container = spawnerDungeonContainer;
        if (container == null) return true;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<ISpawnProgress>() is { IsSpawnedCompletely: false }) return false;
        }
        return true;
    }

    private void ScaleMonsters()
    {
        if (monsterCollection == null) return;
        var record = Record;
        var levelsAbove = _currentLevel - 1;
        for (var i = 0; i < monsterCollection.Count; i++)
        {
            var monster = monsterCollection[i];
            if (monster == null || !monster.Exists || !_scaled.Add(monster)) continue;
            if (levelsAbove <= 0 || record.IncreasedEntityStats == null) continue;
            if (!record.IncreasedEntityStats.TryGetValue(monster.EntityType, out var kind) || kind.IncreasedStats == null) continue;
            foreach (var (type, increase) in kind.IncreasedStats)
            {
                if (!monster.StatValues.TryGetValue(type, out var stat)) continue;
                var before = stat.CurrentValue;
                stat.Modifier += new StatValueModifier(increase.IncreasedStatValue * levelsAbove, 0);
                // A tougher monster starts the floor at its new full health, not at its old one.
                if (type == EStatType.HP && monster.IsAlive) monster.HP.Value += stat.CurrentValue - before;
            }
        }
    }

    /// <summary>Decides the floor: lost without a living hero, cleared once every monster is placed and dead.</summary>
    private void EvaluateFloor()
    {
        if (!_isPlayingDungeon || _floorLoading || _leaving || Mode != EGameMode.Dungeon) return;
        if (AliveCount(heroCollection) == 0)
        {
            LoseRun();
            return;
        }
        if (AliveCount(monsterCollection) > 0 || !AllFloorSpawnersComplete()) return;
        if (Floor < FloorCount) OnNextFloor();
        else CompleteLevel();
    }

    private void CompleteLevel()
    {
        var model = Data.Model;
        if (model == null) return;
        var record = model.Record;
        var level = _currentLevel;
        // Cleared: the level keeps its entry.
        _levelPaid = false;
        walletManager?.Add(record.Reward.RewardType, RewardOf(level));
        _currentLevel = level + 1;
        model.OnLevelCleared(level);
        if (Data.IsAutomatic && TryPayLevel(record))
        {
            OnNextLevel();
            return;
        }
        _isPlayingDungeon = false;
        EndDungeon(ShowRewards);
    }

    private void LoseRun()
    {
        _isPlayingDungeon = false;
        RefundLevel();
        showLoseResultPopupEvent?.Raise(Data.Model!);
    }

    /// <summary>The reward of a level, in the wallet's amount type: RewardValue + IncreasedRewardValue × (level − 1).</summary>
    public ShortDouble RewardOf(int level) => Record.GetRewardValue(level);

    /// <summary>Shows what the level just completed paid and reports the cleared dungeon.</summary>
    public void ShowRewards()
    {
        var model = Data.Model;
        if (model == null) return;
        var record = model.Record;
        var paid = RewardOf(_currentLevel - 1);
        showRewardPopupEvent?.Raise(new ShowRewardPopupData
        {
            RewardDatas = [new RewardData(ERewardType.Resource, record.Reward.RewardType.ToString(), paid)],
            IsFlyResourceAfterClose = false,
            IsClearMaskUI = true,
            IsAutoClose = true,
            AutoCloseAfterTime = autoCloseRewardPopupAfterTime,
        });
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.ClearDungeon, model.DungeonId, 0, model.Level));
    }

    private static int AliveCount(CharacterCollection? units)
    {
        if (units == null) return 0;
        var n = 0;
        for (var i = 0; i < units.Count; i++)
            if (units[i] is { IsAlive: true } u && u.Exists) n++;
        return n;
    }
}
