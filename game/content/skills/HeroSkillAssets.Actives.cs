using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Skills;

namespace Varnholt.Content.Skills;

// The active skills that throw, shoot, rain, slash, support and mine, and what they share: their
// templates, the world's stop flag (the bazooka and the rain end when the world stops activity) and
// the generic actives no hero carries yet (the skills test puts them on any hero).
public sealed partial class HeroSkillAssets
{
    private ActiveSkillEffects? _actives;
    private readonly List<string> _genericActives = new();

    /// <summary>The templates of the active skills.</summary>
    public ActiveSkillEffects Actives => _actives ??= new ActiveSkillEffects(Combat, Delivery);

    /// <summary>The world's stop-activity flag, for the skills that stop with the world; none in scenes without one.</summary>
    public StopActivityVariable? StopActivity { get; init; }

    /// <summary>The ids of the active skills no hero of the roster carries, in the order they were added.</summary>
    public IReadOnlyList<string> GenericActives => _genericActives;

    private void AddActives()
    {
        AddProjectileActives();
        AddBarrageActives();
        AddChannelActives();
        AddSupportActives();
        AddMineActives();
    }

    /// <summary>A hero's active skill: "{hero}_Active", three levels.</summary>
    private void ActiveSkill(string hero, string title, string description, Func<int, BaseSkillSO> make) =>
        Add(hero + "_Active", ESkillType.Active, title, description, ActiveLevels, level => Level(make(level)));

    /// <summary>An active no hero carries: "Generic_{name}", three levels, listed in <see cref="GenericActives"/>.</summary>
    private void GenericActive(string name, string title, string description, Func<int, BaseSkillSO> make)
    {
        var id = "Generic_" + name;
        _genericActives.Add(id);
        Add(id, ESkillType.Active, title, description, ActiveLevels, level => Level(make(level)));
    }

    /// <summary>An active's level: <paramref name="first"/> at level 1 to <paramref name="last"/> at level 3.</summary>
    private static float A(int level, float first, float last) => Step(level, first, last, ActiveLevels);

    /// <summary>A count that grows by level: level 1, 2 and 3 give the three values.</summary>
    private static int ByLevel(int level, int first, int second, int third) => level switch { <= 1 => first, 2 => second, _ => third };
}
