using Brivane.Core;
using Brivane.Pooling;
using Brivane.Storage;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Quests;

namespace Varnholt.UI.Progress;

/// <summary>The collection book: the hero collections and the stage collections behind two tabs; it opens on the heroes.</summary>
public class CollectionPopup : BasePopup
{
    public CollectionStageZone? collectionStageZone;
    public CollectionHeroZone? collectionHeroZone;
    public CollectionStageItemZone? collectionStageItemZone;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (collectionStageZone != null) collectionStageZone.collectionStageItemZone = collectionStageItemZone;
        collectionStageItemZone?.SceneObject.SetActive(false);
        collectionStageZone?.SceneObject.SetActive(false);
        collectionHeroZone?.Show();
    }

    /// <summary>The stage tab: the hero zone goes, the stage cards come.</summary>
    public void ShowStages()
    {
        collectionHeroZone?.SceneObject.SetActive(false);
        collectionStageItemZone?.SceneObject.SetActive(false);
        collectionStageZone?.Show();
    }

    /// <summary>The hero tab.</summary>
    public void ShowHeroes()
    {
        collectionStageZone?.SceneObject.SetActive(false);
        collectionStageItemZone?.SceneObject.SetActive(false);
        collectionHeroZone?.Show();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        collectionStageItemZone?.SceneObject.SetActive(false);
        collectionHeroZone?.SceneObject.SetActive(false);
        collectionStageZone?.SceneObject.SetActive(false);
    }
}

/// <summary>The hero tab: one group per hero collection, made at the first show and refreshed after.</summary>
public class CollectionHeroZone : BaseMono
{
    public CollectionHeroManager? collectionHeroManager;
    public PooledTemplate<CollectionHeroGroup>? groupTemplate;
    public Transform? rootCollectionHeroGroup;
    public Image? btn;
    public Sprite? spriteActive;
    public Sprite? spriteDeActive;
    public List<CollectionHeroGroup> CollectionHeroGroups = [];

    private bool isInit;

    public void Show()
    {
        if (!isInit)
        {
            isInit = true;
            var count = collectionHeroManager?.CollectionCount ?? 0;
            for (var i = 0; i < count && pools != null && groupTemplate != null; i++)
            {
                var group = pools.Spawn(groupTemplate, rootCollectionHeroGroup, false, true);
                if (group == null) continue;
                group.Transform.SetAsLastSibling();
                group.Setup(i);
                CollectionHeroGroups.Add(group);
            }
        }
        else
            foreach (var g in CollectionHeroGroups) g.Refresh();
        SceneObject.SetActive(true);
        if (btn != null) btn.Sprite = spriteActive;
    }

    public override void DoDisable()
    {
        base.DoDisable();
        if (btn != null) btn.Sprite = spriteDeActive;
    }
}

/// <summary>One hero collection: its name, portraits (missing heroes greyed), rewards and the claim once every hero is owned.</summary>
public class CollectionHeroGroup : BaseMono
{
    public CollectionHeroManager? collectionHeroManager;
    public ReceiveRewardManager? receiveRewardManager;
    public Text? txtTitle;
    public ButtonStatusController? btnClaim;
    public SceneObject? iconClaimed;
    public PooledTemplate<HeroCollectionItem>? portraitTemplate;
    public Transform? rootHeroCollection;
    public PooledTemplate<RewardCollectionItem>? rewardTemplate;
    public Transform? rootReward;

    private readonly List<HeroCollectionItem> _heroCollectionItems = [];
    private readonly List<RewardCollectionItem> _rewardCollectionItems = [];
    private readonly List<RewardData> _rewardDatas = [];

    public CollectionHeroModel? Model { get; private set; }

    public bool IsClaimedReward => Model is { IsClaimedReward: true };

    public IReadOnlyList<HeroCollectionItem> Portraits => _heroCollectionItems;

    public void Setup(int index)
    {
        Model = collectionHeroManager?.GetModel(index);
        if (txtTitle != null) txtTitle.Value = Model?.Record.Id ?? "";
        _rewardDatas.Clear();
        if (Model is { } model && pools != null)
        {
            foreach (var hero in model.Record.HeroIds ?? [])
            {
                if (portraitTemplate == null || pools.Spawn(portraitTemplate, rootHeroCollection, false, true) is not { } portrait) continue;
                portrait.Transform.SetAsLastSibling();
                portrait.Setup(hero.HeroId);
                _heroCollectionItems.Add(portrait);
            }
            foreach (var reward in model.Rewards)
            {
                if (rewardTemplate == null || pools.Spawn(rewardTemplate, rootReward, false, true) is not { } cell) continue;
                cell.Transform.SetAsLastSibling();
                cell.Setup(reward, IsClaimedReward);
                _rewardCollectionItems.Add(cell);
                _rewardDatas.Add(reward);
            }
        }
        Refresh();
    }

    public void Refresh()
    {
        var claimed = IsClaimedReward;
        if (!claimed)
        {
            var complete = true;
            foreach (var p in _heroCollectionItems)
            {
                p.Refresh();
                complete &= p.IsCollected;
            }
            btnClaim?.SetInteractive(complete);
        }
        foreach (var cell in _rewardCollectionItems) cell.Refresh(claimed);
        btnClaim?.SceneObject.SetActive(!claimed);
        iconClaimed?.SetActive(claimed);
    }

    /// <summary>Every reward of the group, once, in one reward screen.</summary>
    public void OnClickClaim()
    {
        if (Model is not { } model || collectionHeroManager == null || !collectionHeroManager.Claim(model, receiveRewardManager)) return;
        Refresh();
    }
}

/// <summary>A hero's portrait in a collection, greyed while the hero is not owned.</summary>
public class HeroCollectionItem : BaseMono
{
    public HeroManager? heroManager;
    public CollectionHeroManager? collectionHeroManager;
    public Image? heroIcon;
    public Image? bgHero;
    public Image? bgIconType;
    public Image? iconType;
    public SceneObject? groupDeactive;
    public string heroId = "";

    public bool IsCollected => collectionHeroManager?.IsHeroCollected(heroId) ?? false;

    public void Setup(string? id)
    {
        heroId = id ?? "";
        if (heroManager?.GetHeroRecord(heroId) is { } record)
        {
            if (heroManager.TryGetHeroTypeData(record.Type, out var art) && art != null)
            {
                if (bgIconType != null && art.AttributeBG != null) bgIconType.Sprite = art.AttributeBG;
                if (bgHero != null && art.AvtCardBG != null) bgHero.Sprite = art.AvtCardBG;
            }
            var attribute = heroManager.GetHeroAttributeIcon(record.Attribute);
            if (iconType != null && attribute != null) iconType.Sprite = attribute;
            // Without a role picture the badge would be an empty plate.
            bgIconType?.SceneObject.SetActive(attribute != null);
            if (!string.IsNullOrEmpty(record.Avatar)) ProgressSprites.Load(heroIcon, heroManager.GetSprite(record.Avatar));
        }
        Refresh();
    }

    public void Refresh() => groupDeactive?.SetActive(!IsCollected);
}

/// <summary>
/// A HUD badge over a book of saved claims: its dot is worked out when the button shows, and again
/// only when the save changes or the book's rows arrive, not every frame.
/// </summary>
public abstract class CollectionBadge : BaseMono
{
    public SceneObject? noti;

    private SaveWatch _saved;
    private int _seen = -1;

    /// <summary>How many rows the book has read (they arrive with the tables).</summary>
    protected abstract int Rows { get; }

    /// <summary>Whether the book has something to claim.</summary>
    public abstract bool HasClaim();

    public override void DoEnable()
    {
        base.DoEnable();
        CheckNoti();
    }

    public override void Tick()
    {
        base.Tick();
        var seen = Rows;
        if (!_saved.Changed() && seen == _seen) return;
        _seen = seen;
        CheckNoti();
    }

    public void CheckNoti()
    {
        var show = HasClaim();
        if (noti != null && noti.ActiveSelf != show) noti.SetActive(show);
    }
}

/// <summary>The HUD's hero-collection badge: a dot while some hero group is complete and its reward not taken.</summary>
public class CollectionHeroButton : CollectionBadge
{
    public CollectionHeroManager? collectionHeroManager;

    protected override int Rows => collectionHeroManager?.Models.Count ?? 0;

    public override bool HasClaim()
    {
        if (collectionHeroManager == null) return false;
        foreach (var model in collectionHeroManager.Models.Values)
            if (collectionHeroManager.CanClaim(model)) return true;
        return false;
    }
}

/// <summary>The HUD's stage-collection badge: a dot while some stage has a reached item or its own reward to claim.</summary>
public class CollectionStageButton : CollectionBadge
{
    public CollectionStageManager? collectionStageManager;

    protected override int Rows => collectionStageManager?.Models.Count ?? 0;

    public override bool HasClaim() => collectionStageManager?.HasClaimable() ?? false;
}
