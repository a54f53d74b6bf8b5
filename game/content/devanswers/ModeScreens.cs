using System.Collections;
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.UI.Popups;
using Engine;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Gameplay;
using Varnholt.UI;

namespace Varnholt.Content;

/// <summary>
/// Development answers for the screens of the PvE and dungeon modes, which do not exist yet. Each
/// takes the screen's default choice so every flow runs to its end, and toasts what it did: the
/// combat screen is a screen of the stack that covers the main screen as the real one does (the
/// battle has no use for the world's counters and buttons) and shows the enemy squad's power and
/// both sides' health in a strip; when one side's health is gone, the result is announced and,
/// after a breath, dismissed with its outcome (the squad leaves the arena, and the screen closes
/// when the world is back); the dungeon's pause screen leaves the dungeon; the lose screen closes
/// after a breath.
/// The reward screen after a level is the real one (it closes by itself). Each answer goes when
/// its screen arrives.
/// </summary>
public static class ModeScreens
{
    /// <summary>Seconds an answer waits before it chooses.</summary>
    public const float Pause = 1.4f;

    public static void Install(ScreenHub hub, GameModes modes)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(modes);
        var content = hub.Content;
        void Toast(string msg) => content.Screens.FlyText.Raise(new FlyTextData { msg = msg });
        hub.AddScreen(new Template(nameof(PvECombatStandIn), () => BuildCombatScreen(hub)));

        hub.Listen(modes.ShowPvEPopup, payload =>
        {
            if (payload is not EnterPvECombatData data) return;
            hub.Controller.StartRoutine(Fight(data));
        });
        hub.Listen(content.Screens.ShowPauseDungeonPopup, () =>
        {
            if (modes.DungeonControllerVariable.Value is not { IsBusy: true } dungeon) return;
            Toast("Leaving the dungeon");
            dungeon.EndDungeon(null);
        });
        hub.Listen(modes.ShowLoseResultPopup, payload =>
        {
            Toast((payload as DungeonModel)?.DungeonId is { } id ? "The squad fell in " + Name(id) : "The squad fell");
            hub.Controller.StartRoutine(After(Pause, modes.AfterDismissedLosePopup.Raise));
        });

        // The combat screen: both sides' health until one side has none, then the result. The
        // routine runs on the hub, so a screen paused over the battle does not stop it.
        IEnumerator Fight(EnterPvECombatData data)
        {
            var heroes = modes.World.Combat.Heroes;
            var enemies = modes.World.Combat.Monsters;
            var title = string.IsNullOrEmpty(data.Record.CombatTitle) ? data.Record.Id : data.Record.CombatTitle;
            hub.Controller.Show<PvECombatStandIn>(PopupShowTable.PvEPopup, data);
            var screen = hub.Controller.popupDict.GetValueOrDefault(typeof(PvECombatStandIn)) as PvECombatStandIn;
            screen?.SetTitle(title + "  -  enemy power " + data.TotalPower.ToString("N0", CultureInfo.InvariantCulture));
            float mineMax = 0, theirsMax = 0;
            while (content.Data.GameMode.Value == EGameMode.PvE)
            {
                var mine = Health(heroes);
                var theirs = Health(enemies);
                mineMax = MathF.Max(mineMax, mine);
                theirsMax = MathF.Max(theirsMax, theirs);
                screen?.Set(mine, mineMax, theirs, theirsMax);
                if (mineMax > 0 && theirsMax > 0 && (mine <= 0 || theirs <= 0))
                {
                    var won = theirs <= 0;
                    Toast(won ? title + ": victory!" : title + ": defeat");
                    yield return new WaitForSeconds(Pause);
                    modes.PvEResult.Raise(new PvEResultData { Record = data.Record, IsWin = won });
                    yield break;
                }
                yield return null;
            }
        }
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    private static float Health(CharacterCollection units)
    {
        var sum = 0f;
        for (var i = 0; i < units.Count; i++)
            if (units[i] is { IsAlive: true, Exists: true } u) sum += MathF.Max(u.HP.Value, 0);
        return sum;
    }

    private static string Name(string dungeonId) => dungeonId.Replace("Dungeon_", "", StringComparison.Ordinal) + " dungeon";

    private static SceneObject BuildCombatScreen(ScreenHub hub)
    {
        var screen = hub.Kit.Popup<PvECombatStandIn>(nameof(PvECombatStandIn), out var group);
        var panel = HudKit.Place("Battle strip", group, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(500, 84));
        HudKit.Panel(panel, HudKit.PanelFill, HudKit.Gold.WithAlpha(0.6f));
        screen.title = HudKit.Label(HudKit.Place("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(480, 26)), "", 20, HudKit.Gold, shadow: true);
        screen.mine = Bar(panel, "Squad", new Vector2(0, 0), new Vector2(14, 12), HudKit.Green, out screen.mineText);
        screen.theirs = Bar(panel, "Enemy", new Vector2(1, 0), new Vector2(-14, 12), HudKit.Red, out screen.theirsText);
        HudKit.Label(HudKit.Place("Versus", panel, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(40, 30)), "VS", 18, HudKit.Parchment, shadow: true);
        // The screen lives until the world is back.
        var mode = screen.SceneObject.AddComponent(new GameModeVariableListener { @event = hub.Content.Data.GameMode, response = new GameModeEventResponse() });
        mode.response!.AddListener(screen.OnChangeGameMode);
        return screen.SceneObject;
    }

    private static Image Bar(RectTransform panel, string name, Vector2 corner, Vector2 offset, Color color, out Text value)
    {
        var back = HudKit.Place(name, panel, corner, offset, new Vector2(210, 30));
        Ui.Image(back, new Color(0, 0, 0, 0.55f));
        var fillRect = Ui.Fill("Fill", back);
        var fill = Ui.Image(fillRect, color, EngineRuntime.Current.PlaceholderArt.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = corner.X > 0.5f ? 1 : 0;
        value = HudKit.Label(Ui.Fill("Value", back), "", 18, HudKit.Parchment, shadow: true);
        return fill;
    }
}

/// <summary>
/// The PvE combat screen's stand-in: the battle's title and each side's health in a strip over the
/// arena. It is opened as the combat screen is (over the main screen, which it pauses) and closes
/// when the game mode is back to the world; the back key cannot leave a battle.
/// </summary>
public sealed class PvECombatStandIn : BasePopup
{
    public Text? title;
    public Image? mine;
    public Image? theirs;
    public Text? mineText;
    public Text? theirsText;

    public override bool OnBack() => true;

    public void SetTitle(string value)
    {
        if (title != null) title.Value = value;
    }

    public void Set(float m, float mMax, float t, float tMax)
    {
        if (mine != null) mine.FillAmount = mMax > 0 ? m / mMax : 0;
        if (theirs != null) theirs.FillAmount = tMax > 0 ? t / tMax : 0;
        if (mineText != null) mineText.Value = MathF.Ceiling(m).ToString("N0", CultureInfo.InvariantCulture);
        if (theirsText != null) theirsText.Value = MathF.Ceiling(t).ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>Bound to changes of the game mode: back in the world, the battle's screen goes.</summary>
    public void OnChangeGameMode(EGameMode mode)
    {
        if (mode == EGameMode.Normal) Close();
    }
}
