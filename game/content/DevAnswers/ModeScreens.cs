using System.Collections;
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Engine;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// Development answers for the screens of the PvE and dungeon modes, which do not exist yet. Each
/// takes the screen's default choice so every flow runs to its end, and toasts what it did: the
/// combat screen shows the enemy squad's power and both sides' health in a strip and, when one
/// side's health is gone, the result is announced and, after a breath, dismissed with its outcome
/// (the squad leaves the arena); the dungeon's pause screen leaves the dungeon; the lose screen
/// closes after a breath.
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
        var strip = BuildStrip(hub.Canvas);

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

        // The combat screen: both sides' health until one side has none, then the result.
        IEnumerator Fight(EnterPvECombatData data)
        {
            var heroes = modes.World.Combat.Heroes;
            var enemies = modes.World.Combat.Monsters;
            var title = string.IsNullOrEmpty(data.Record.CombatTitle) ? data.Record.Id : data.Record.CombatTitle;
            strip.Show(title + "  -  enemy power " + data.TotalPower.ToString("N0", CultureInfo.InvariantCulture));
            float mineMax = 0, theirsMax = 0;
            while (content.Data.GameMode.Value == EGameMode.PvE)
            {
                var mine = Health(heroes);
                var theirs = Health(enemies);
                mineMax = MathF.Max(mineMax, mine);
                theirsMax = MathF.Max(theirsMax, theirs);
                strip.Set(mine, mineMax, theirs, theirsMax);
                if (mineMax > 0 && theirsMax > 0 && (mine <= 0 || theirs <= 0))
                {
                    var won = theirs <= 0;
                    Toast(won ? title + ": victory!" : title + ": defeat");
                    yield return new WaitForSeconds(Pause);
                    strip.Hide();
                    modes.PvEResult.Raise(new PvEResultData { Record = data.Record, IsWin = won });
                    yield break;
                }
                yield return null;
            }
            strip.Hide();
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

    /// <summary>The combat screen's stand-in strip: the battle's title and each side's health.</summary>
    private sealed class Strip(SceneObject root, Text title, Image mine, Image theirs, Text mineText, Text theirsText)
    {
        public void Show(string name)
        {
            title.Value = name;
            root.SetActive(true);
        }

        public void Hide() => root.SetActive(false);

        public void Set(float m, float mMax, float t, float tMax)
        {
            mine.FillAmount = mMax > 0 ? m / mMax : 0;
            theirs.FillAmount = tMax > 0 ? t / tMax : 0;
            mineText.Value = MathF.Ceiling(m).ToString("N0", CultureInfo.InvariantCulture);
            theirsText.Value = MathF.Ceiling(t).ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    private static Strip BuildStrip(RectTransform canvas)
    {
        var panel = HudKit.Place("Battle strip", canvas, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(500, 84));
        HudKit.Panel(panel, HudKit.PanelFill, HudKit.Gold.WithAlpha(0.6f));
        var title = HudKit.Label(HudKit.Place("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(480, 26)), "", 20, HudKit.Gold, shadow: true);
        var mine = Bar(panel, "Squad", new Vector2(0, 0), new Vector2(14, 12), HudKit.Green, out var mineText);
        var theirs = Bar(panel, "Enemy", new Vector2(1, 0), new Vector2(-14, 12), HudKit.Red, out var theirsText);
        HudKit.Label(HudKit.Place("Versus", panel, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(40, 30)), "VS", 18, HudKit.Parchment, shadow: true);
        panel.SceneObject.SetActive(false);
        return new Strip(panel.SceneObject, title, mine, theirs, mineText, theirsText);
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
