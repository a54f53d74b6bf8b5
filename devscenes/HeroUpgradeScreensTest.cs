using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.UI.Heroes;
using Varnholt.World.Story;


namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the hero upgrade, equipment, bag and training camp screens over the real
/// game on the first world: once the world stands it grants what the screens spend (gold, food,
/// orihalcon, enhancement stones, lifeforce, chests, hero copies) and a few weapons and trinkets,
/// then opens the hero upgrade screen of the squad's first hero. Keys open the others: 1 hero
/// upgrade, 2 star-up, 3 bag, 4 a weapon's info, 5 the weapon collection, 6 training camp, 7 ability
/// odds, 8 the mastery tree, 9 a chest in the bag, 0 the upgrade screen with a pending purchase. The screen it opens by itself
/// can be chosen with VARNHOLT_HEROES_TEST_SCREEN (1-10), for a
/// picture of one screen in a --frames run.
/// </summary>
public static class HeroUpgradeScreensTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
    }

    public const string Address = "hero-upgrade-test";

    /// <summary>The content of the last visit, for tests.</summary>
    public static GameContent? Content
    {
        get => Run.Content;
        private set => Run.Content = value;
    }

    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var content = GameContent.Install(host.Runtime, developmentRun: true);
        content.Data.CurrentWorldId.initializeValue = content.Data.Config.FirstMapId;
        Content = content;
        host.Scenes.Load(GameContent.FirstScene);
        var obj = new SceneObject("Hero screens keys");
        SceneObject.DontDestroyOnLoad(obj);
        var first = int.TryParse(Environment.GetEnvironmentVariable("VARNHOLT_HEROES_TEST_SCREEN"), out var n) ? n : 1;
        obj.AddComponent(new HeroUpgradeScreensKeys { content = content, first = first });
    }
}

/// <summary>Grants the stock once the world stands, opens the first screen, and answers the keys.</summary>
public sealed class HeroUpgradeScreensKeys : Behaviour
{
    public GameContent? content;
    public int first = 1;

    private GameWorld? _world;
    private int _wait;
    private int _mastery;
    private int _chest;
    private int _chestModal;
    private int _preview;

    protected override void Update()
    {
        var c = content;
        var world = c?.GameWorld;
        // The first world's opening talk would cover the screens; it counts as heard.
        if (_world == null) Brivane.Storage.GameData.Set("W1_Start" + StoryManager.CompletedKeySuffix, true);
        if (c?.Hud == null || world == null || !world.Gameplay.IsAlive) return;
        if (!ReferenceEquals(world, _world))
        {
            _world = world;
            _wait = 150;
            Stock(c);
        }
        // The launch panel lifts first.
        if (_wait > 0 && --_wait == 0) Open(c, first);
        // The camp's tab bar takes the switch to the mastery tab once the screen stands.
        if (_mastery > 0 && --_mastery == 0)
            c.Hud.Controller.SceneObject.GetComponentsInChildren<TrainingCampPopup>(true).FirstOrDefault()?.tabController?.OnChangeTab(1);
        // The bag's item tab, then a chest's modal, once each stands.
        if (_chest > 0 && --_chest == 0)
        {
            var bag = c.Hud.Controller.SceneObject.GetComponentsInChildren<InventoryPopup>(true).FirstOrDefault();
            bag?.tabController?.OnChangeTab(1);
            _chestModal = 3;
        }
        if (_chestModal > 0 && --_chestModal == 0)
            c.Hud.Controller.SceneObject.GetComponentsInChildren<TabItem>(true).FirstOrDefault()?.Items.FirstOrDefault(i => i.Info?.Id == "WoodenChest")?.OnClick();
        // A pending purchase on the upgrade screen: a level's worth picked by Auto, a unit more of the cheapest food.
        if (_preview > 0 && --_preview == 0 && c.Hud.Controller.Current is UpgradeHeroPopup upgrade)
        {
            upgrade.OnClickAutoSelect();
            upgrade.OnAddSpentResource(EResourceType.BeefSteak);
        }
        var input = EngineRuntime.Current.Input;
        for (var k = 1; k <= 9; k++)
            // (Key 0 opens the upgrade screen with a pending purchase.)
            if (input.GetKeyDown(Key.Digit0 + k)) Open(c, k);
        if (input.GetKeyDown(Key.Digit0)) Open(c, 10);
    }

    private static void Stock(GameContent c)
    {
        var wallet = c.Data.Wallet;
        foreach (var (kind, amount) in new (EResourceType, double)[]
        {
            (EResourceType.Gold, 50000), (EResourceType.BeefSteak, 40), (EResourceType.Burger, 25), (EResourceType.Chicken, 12),
            (EResourceType.Pizza, 5), (EResourceType.Orihalcon, 800), (EResourceType.EnhancementStone, 300),
            (EResourceType.Lifeforce, 2000), (EResourceType.WoodenChest, 5), (EResourceType.SilverChest, 2), (EResourceType.HeroToken, 3),
        })
            if (wallet.CurrentResourceValue(kind) < amount) wallet.Add(kind, amount - wallet.CurrentResourceValue(kind), false);
        var weapons = c.Progression.Weapons;
        var trinkets = c.Progression.Trinkets;
        if (weapons.OwnedItemNumber == 0)
            foreach (var item in weapons.ItemManagers.Values.Take(4)) item.AddItems(1);
        if (trinkets.OwnedItemNumber == 0)
            foreach (var item in trinkets.ItemManagers.Values.Take(3)) item.AddItems(1);
        if (c.Data.Heroes.GetPlayerHeroModel(Captain(c)) is { } hero) hero.CollectedCopy = Math.Max(hero.CollectedCopy, 2);
    }

    private static string Captain(GameContent c) => c.Data.Heroes.GetSlotHeroId(0);

    private void Open(GameContent c, int screen)
    {
        var ch = c.Screens.HeroUpgrade;
        var hero = c.Data.Heroes.GetPlayerHeroModel(Captain(c));
        var weapon = c.Progression.Weapons.GetEquipmentItemModel(0);
        switch (screen)
        {
            case 1: c.Screens.Heroes.ShowUpgradeHeroPopup.Raise(Captain(c)); break;
            case 2 when hero != null: ch.ShowEnhancePopup.Raise(hero); break;
            case 3: c.Screens.ShowInventoryPopup.Raise(); break;
            case 4 when weapon != null: ch.ShowEquipmentInfoPopup.Raise(new ShowEquipmentInfoData(weapon, hero)); break;
            case 5: ch.ShowEquipmentCollectionPopup.Raise(new ShowEquipmentCollectionPopupData { Manager = c.Progression.Weapons, HeroModel = hero }); break;
            case 6: c.BuildingScene.Channels.ShowTrainingCampPopup.Raise(); break;
            case 7: ch.ShowAdditionalAbilityProbPopup.Raise(); break;
            case 10:
                c.Screens.Heroes.ShowUpgradeHeroPopup.Raise(Captain(c));
                _preview = 30;
                break;
            case 9:
                c.Screens.ShowInventoryPopup.Raise();
                _chest = 3;
                break;
            case 8:
                c.BuildingScene.Channels.ShowTrainingCampPopup.Raise();
                _mastery = 3;
                break;
        }
    }
}
