using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Storage;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;
using Varnholt.Utils;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The hero roster: every hero of the table as a card in three grids, the squad, the owned heroes
/// standing by, and the heroes not yet unlocked, each with its count. A card carries a mark while
/// its hero has the copies for its next star; a tap asks for the hero's upgrade screen.
/// </summary>
public class HeroPopup : BasePopup
{
    public HeroManager? heroManager;
    public PooledTemplate<HeroAvatarInfo>? cardTemplate;

    /// <summary>Payload: the hero id.</summary>
    public ObjectEvent? showUpgradeHeroPopupEvent;

    public ScrollRect? scrollRect;
    public RectTransform? heroContainer;
    public GridLayoutGroup? activeHeroGroup;
    public GridLayoutGroup? standByHeroGroup;
    public GridLayoutGroup? lockedHeroGroup;
    public Text? txtActiveHeroNumber;
    public Text? txtStandByHeroNumber;
    public Text? txtLockedHeroNumber;

    /// <summary>The channel hero buildings raise with a freed hero's id.</summary>
    public StringEvent? rescueHeroEvent;

    private readonly List<HeroAvatarInfo> _heroAvatars = [];
    private Varnholt.Buildings.Overlays.ChannelListener<string>? _rescue;
    private readonly List<HeroModel> _heroModels = [];

    public IReadOnlyList<HeroAvatarInfo> Cards => _heroAvatars;

    public override void Initialize()
    {
        base.Initialize();
        _rescue = new Varnholt.Buildings.Overlays.ChannelListener<string>(OnRescueHero);
        if (activeHeroGroup == null || heroContainer == null) return;
        var pad = HelperUtils.ComputeGridPaddingLeftRight(activeHeroGroup, heroContainer.Rect.Width);
        foreach (var grid in new[] { activeHeroGroup, standByHeroGroup, lockedHeroGroup })
            if (grid != null) grid.Padding = new Padding(pad, pad, grid.Padding.Top, grid.Padding.Bottom);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        _rescue?.Listen(rescueHeroEvent);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _rescue?.Stop();
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        ReturnCards();
        Refresh();
    }

    public void Refresh()
    {
        if (heroManager == null) return;
        if (_heroModels.Count == 0) _heroModels.AddRange(heroManager.PlayerHeroModels.Values);
        _heroModels.Sort((a, b) => heroManager.CompareHeroModel(a, b, true));
        var owned = 0;
        for (var i = 0; i < _heroModels.Count; i++)
        {
            var m = _heroModels[i];
            var unlocked = m.Unlocked;
            if (unlocked) owned++;
            var inSquad = unlocked && heroManager.IsHeroInSquad(m.Id, out _);
            var grid = !unlocked ? lockedHeroGroup : inSquad ? activeHeroGroup : standByHeroGroup;
            HeroAvatarInfo? card;
            if (i < _heroAvatars.Count)
            {
                card = _heroAvatars[i];
                card.Transform.SetParent(grid?.Transform, false);
                card.Transform.SetAsLastSibling();
            }
            else
            {
                card = pools != null && cardTemplate != null ? pools.Spawn(cardTemplate, grid?.Transform, false, true) : null;
                if (card == null) continue;
                card.Transform.SetAsLastSibling();
                _heroAvatars.Add(card);
            }
            _ = card.Refresh(m, true, ShowUpgradeHeroPopup, false, false);
            card.SetNoti(m.CanStarUp);
        }
        var squad = heroManager.HeroInSquadNumber;
        if (txtActiveHeroNumber != null) txtActiveHeroNumber.Value = squad.ToString(CultureInfo.InvariantCulture);
        if (txtStandByHeroNumber != null) txtStandByHeroNumber.Value = (owned - squad).ToString(CultureInfo.InvariantCulture);
        if (txtLockedHeroNumber != null) txtLockedHeroNumber.Value = (heroManager.RecordLength - owned).ToString(CultureInfo.InvariantCulture);
    }

    public override void AfterShown()
    {
        base.AfterShown();
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>A screen on top closed (the upgrade screen): the cards follow what it changed.</summary>
    public override void BeforeResume()
    {
        base.BeforeResume();
        Refresh();
    }

    /// <summary>Bound to the hero-rescue channel: a freed hero moves to the stand-by grid.</summary>
    public void OnRescueHero(string _) => Refresh();

    public void ShowUpgradeHeroPopup(HeroModel heroModel) => showUpgradeHeroPopupEvent?.Raise(heroModel.Record.Id);

    private void ReturnCards()
    {
        foreach (var card in _heroAvatars)
            if (card.IsAlive && pools != null) pools.Despawn(card.SceneObject);
        _heroAvatars.Clear();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        ReturnCards();
    }
}

/// <summary>The HUD hero button's mark: lit while any hero has the copies for its next star.</summary>
public class ButtonUpgradeHeroController : BaseMono
{
    public HeroManager? heroManager;
    public SceneObject? notiGO;

    // The dot follows the heroes' saved copies and stars: worked out again when the save changes,
    // a hero's model joins or the star table arrives, not every frame.
    private SaveWatch _saved;
    private (int Heroes, int Rows) _seen = (-1, -1);

    public override void Tick()
    {
        base.Tick();
        var seen = (heroManager?.PlayerHeroModels.Count ?? 0, heroManager?.UpgradeHeroRecords.Count ?? 0);
        if (!_saved.Changed() && seen == _seen) return;
        _seen = seen;
        CheckNoti();
    }

    public void CheckNoti()
    {
        if (notiGO == null || heroManager == null) return;
        var any = false;
        foreach (var model in heroManager.PlayerHeroModels.Values)
            if (model.CanStarUp)
            {
                any = true;
                break;
            }
        if (notiGO.ActiveSelf != any) notiGO.SetActive(any);
    }
}
