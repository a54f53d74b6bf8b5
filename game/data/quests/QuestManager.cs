using Brivane.Events;
using Brivane.Tables;
using Engine.Rendering;

namespace Varnholt.Data.Quests;

/// <summary>
/// The quest books (daily, weekly, achievements): the "Quest" table, one model per book named by
/// an <see cref="EQuestId"/>, and the counting of progress signals. A signal raises the counter of
/// its type once in every book that lists an item of that type, however many such items the book
/// has; level-like types keep the highest level reported (see <see cref="QuestCounting"/>).
/// Periods roll: a book starts over when more than its period has passed since its last start.
/// </summary>
public class QuestManager : BaseDataContainer, ITaskChecking
{
    /// <summary>How many milestones of each book the quest button's dot looks at.</summary>
    public const int ButtonMilestones = 5;

    public List<TaskCheckingBridge> taskCheckingBridges = [];

    /// <summary>Raised after every signal handled, also when nothing was counted.</summary>
    public Event? eventCurrentQuestValueChange;

    /// <summary>Hero pictures the quest screen shows on items.</summary>
    public List<Sprite> ListSpriteHero = [];

    private readonly QuestBlueprint _blueprint = new();
    private readonly Dictionary<EQuestId, QuestModel> _models = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public QuestBlueprint Blueprint => _blueprint;

    public Dictionary<EQuestId, QuestModel> Models => _models;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var record in _blueprint.Values)
            if (EnumNames.TryParse<EQuestId>(record.Id, false, out var id) && !_models.ContainsKey(id))
                _models[id] = new QuestModel(record);
        foreach (var bridge in taskCheckingBridges) bridge?.Register(this);
    }

    public QuestRecord? GetRecord(EQuestId id) =>
        Enum.IsDefined(id) && _blueprint.TryGetValue(id.ToString(), out var record) ? record : null;

    public QuestModel? GetModel(EQuestId id) => _models.TryGetValue(id, out var model) ? model : null;

    /// <summary>Counts one signal in every book.</summary>
    public void CheckingValue(TaskChecking taskChecking)
    {
        if (TryGetType(taskChecking, out var type))
            foreach (var model in _models.Values)
            {
                // Once per book and signal, not once per item of the type.
                if (!model.HasItemOfType(type)) continue;
                model.SetQuestValue(type, QuestCounting.Apply(type, model.QuestValue(type), taskChecking));
            }
        eventCurrentQuestValueChange?.Raise();
    }

    /// <summary>
    /// The quest type a signal counts for: a payment counts for "Pay" + the resource's name (only
    /// diamonds have such a type), every other kind for the type of its own name.
    /// </summary>
    private static bool TryGetType(in TaskChecking signal, out EQuestType type)
    {
        if (signal.Type != ETaskChecking.PayResource) return QuestCounting.TryGetQuestType(signal.Type, out type);
        type = default;
        return EnumNames.TryParse<EResourceType>(signal.Id, false, out _)
            && EnumNames.TryParse("Pay" + signal.Id, false, out type);
    }

    /// <summary>Starts over every periodic book whose period is over (the quest button does this each time it shows).</summary>
    public void ResetExpiredBooks(long nowTicks)
    {
        foreach (var model in _models.Values) model.ResetIfPeriodOver(nowTicks);
    }

    /// <summary>Some book has an item, or one of its first five milestones, to claim.</summary>
    public bool HasClaimable()
    {
        foreach (var model in _models.Values)
            if (model.HasClaimable(ButtonMilestones)) return true;
        return false;
    }
}
