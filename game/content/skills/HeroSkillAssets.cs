using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Content.Skills;

/// <summary>
/// The hero roster's skill assets: one <see cref="SkillGroup"/> per skill id of the Hero table, its
/// id also its address, holding one asset per level (normal attacks one, passives two, actives
/// three, as the star rewards grant them). Each kit file (melee, ranged, lobbed, counters, passives)
/// adds its heroes' groups to the table with <see cref="Add"/>; a group is built the first time it
/// is asked for and kept. <see cref="Register"/> lists every group in the asset catalogue, so
/// <see cref="SkillManager.GetSkillGroup"/> finds it by id. The rule: every level takes the shared
/// pools, ticker, host template and sound channel through <see cref="Level{T}"/>.
/// </summary>
public sealed partial class HeroSkillAssets
{
    public const int NormalLevels = 1;
    public const int PassiveLevels = 2;
    public const int ActiveLevels = 3;

    private readonly Dictionary<string, Func<SkillGroup>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkillGroup> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _passive = new(StringComparer.Ordinal);

    public CombatAssets Combat { get; }
    public DeliveryAssets Delivery { get; }
    public HeroSkillEffects Effects { get; }

    /// <summary>The boxes and effects of the dash, leap, zone, strike, squad and volley skills.</summary>
    public StrikeSkillEffects Strikes { get; }
    public AudioClip SwingSound { get; } = AudioClip.CreateSweep("swing", 900, 300, 0.06f, Waveform.Noise, 0.18f);
    public AudioClip ShotSound { get; } = AudioClip.CreateSweep("shot", 1400, 500, 0.05f, Waveform.Square, 0.15f);

    public HeroSkillAssets(CombatAssets combat, DeliveryAssets delivery)
    {
        Combat = combat ?? throw new ArgumentNullException(nameof(combat));
        Delivery = delivery ?? throw new ArgumentNullException(nameof(delivery));
        Effects = new HeroSkillEffects(combat, delivery);
        Strikes = new StrikeSkillEffects(combat);
        // The heroes' pictures hold the weapons these kits wield.
        HeroWeaponLooks.Apply(EngineRuntime.Current.PlaceholderArt);
        AddGeneric();
        AddMelee();
        AddRanged();
        AddLobbed();
        AddCounters();
        AddPassives();
        AddActives();
        AddStrikes();
    }

    private Pools Pools => Combat.Pools;
    private Ticker Ticker => Combat.Ticker;
    private PlayAudioEvent PlayAudio => Combat.PlayAudio;

    /// <summary>Every skill id with an asset here.</summary>
    public IReadOnlyCollection<string> Ids => _builders.Keys;

    public bool Has(string id) => _builders.ContainsKey(id);

    /// <summary>The group of that id, built on the first request; none for an id without assets.</summary>
    public SkillGroup? Get(string id)
    {
        if (_built.TryGetValue(id, out var group)) return group;
        if (!_builders.TryGetValue(id, out var build)) return null;
        group = build();
        _built[id] = group;
        return group;
    }

    /// <summary>
    /// Paints every group's icon on a worker: a group built later (its hero's skills arriving in the
    /// squad) finds its icon painted. The icons are the pictures the groups would paint themselves;
    /// nothing else is made or changed.
    /// </summary>
    public Task PaintIconsAhead()
    {
        var order = _passive.Select(p => (p.Key, p.Value)).ToArray();
        return Task.Run(() =>
        {
            foreach (var (id, passive) in order) Varnholt.Content.Art.HeroScreenArt.Skill(id, passive);
        });
    }

    /// <summary>Lists every group under its id, leaving any address another set-up already filled.</summary>
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var id in _builders.Keys)
        {
            if (catalog.Contains<SkillGroup>(id)) continue;
            var key = id;
            catalog.Register(key, () => Get(key)!);
        }
    }

    /// <summary>
    /// Adds a group to the table: <paramref name="make"/> builds the asset of a level (1 to
    /// <paramref name="levels"/>). A later kit may add its own groups the same way.
    /// </summary>
    public void Add(string id, ESkillType type, string title, string description, int levels, Func<int, BaseSkillSO> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(make);
        _passive[id] = type == ESkillType.Passive;
        _builders[id] = () =>
        {
            var skills = new BaseSkillSO[levels];
            for (var level = 1; level <= levels; level++)
            {
                var skill = make(level);
                skill.id = $"{id}_{level}";
                skill.name = $"{title} {level}";
                skills[level - 1] = skill;
            }
            return new SkillGroup { id = id, name = title, type = type, title = title, description = description, skills = skills, icon = Varnholt.Content.Art.HeroScreenArt.Skill(id, type == ESkillType.Passive) };
        };
    }

    /// <summary>A level asset wired to the shared services: pools, ticker, host and sound channel.</summary>
    public T Level<T>(T skill) where T : BaseSkillSO
    {
        ArgumentNullException.ThrowIfNull(skill);
        skill.pools = Pools;
        skill.ticker = Ticker;
        skill.skillMonoPrefab = Combat.SkillMono;
        skill.playAudioEvent = PlayAudio;
        return skill;
    }

    /// <summary>A value that grows from level 1 to the top level in even steps.</summary>
    public static float Step(int level, float first, float last, int levels) =>
        levels <= 1 ? first : first + (last - first) * (level - 1) / (levels - 1);

    /// <summary>The damage settings of a hit dealing <paramref name="percentOfAtk"/> percent of the caster's ATK.</summary>
    public static SkillDamageData Damage(float percentOfAtk, bool hitSound = true, float knockBack = 0.05f) => new()
    {
        DamageModifier = new StatValueModifier(0, percentOfAtk - 100f),
        PlayHitSound = hitSound,
        KnockBackDuration = knockBack,
    };

    /// <summary>A one-stat change of <paramref name="percent"/> percent of the stat.</summary>
    public static Dictionary<EStatType, StatValueModifier> Percent(EStatType stat, float percent) => new() { [stat] = new StatValueModifier(0, percent) };
}
