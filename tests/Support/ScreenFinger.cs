using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.UI.Hud.PvE;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.World;

namespace Tests.Support;

/// <summary>
/// A scripted player's finger on the world's screens: the screen on top is answered with a tap on
/// its own button, where a player's finger would land (read the story on, fight, continue, close
/// the rewards, give up rather than pay a revive, leave a paused run, pick the wanted dungeon and
/// enter it while its tickets pay), as a newcomer who pays nothing does; <see cref="ScreenTaps.Answer"/>
/// answers as a test's player. What it taps is told by <see cref="Tapped"/>.
/// </summary>
public sealed class ScreenFinger(HeadlessHost host, GameContent content)
{
    /// <summary>The dungeon the list is answered with; another one's list is closed.</summary>
    public string? WantedDungeon { get; set; }

    /// <summary>Whether the level screen's entry may be paid now (the player's own limit on runs).</summary>
    public Func<bool> MayEnterDungeon { get; set; } = () => true;

    /// <summary>What the finger answered last, by screen.</summary>
    public string Tapped { get; private set; } = "";

    public int DungeonEntries { get; private set; }
    public int Battles { get; private set; }
    public int RevivesRefused { get; private set; }

    /// <summary>Answers the screen on top, if it is one of the world's; true when it tapped or pressed.</summary>
    public bool Answer()
    {
        switch (content.Hud?.Controller.Current)
        {
            case StoryPopup story when story.Showing != null:
                if (story.CanTap || story.IsTyping) Tap(Part(story, "Story page"), "story");
                return true;
            case ConfirmPvECombatPopup confirm:
                Battles++;
                Tap(Part(confirm, "Fight"), "fight");
                return true;
            case PvEResultPopup result:
                if (result.btnClose is { ActiveSelf: true } close) Tap(close.Transform, "back to the map");
                else if (result.pveWinResult is { SceneObject.ActiveSelf: true } win && Find(win.Transform, "Continue") is { } go) Tap(go, "continue");
                else if (result.pveLoseResult is { CanContinue: true } lose && Find(lose.Transform, "Continue") is { } again) Tap(again, "continue");
                return true;
            case RewardPopup { tapToClose: { ActiveInHierarchy: true } tap }:
                Tap(tap.Transform, "rewards");
                return true;
            case RewardPopup:
                return true;
            case RevivePopup revive:
                // A newcomer spends no diamonds on a revive.
                RevivesRefused++;
                Tap(Part(revive, "Give Up"), "give up");
                return true;
            case DefeatPopup defeat:
                if (defeat.CanClose) Tap(Part(defeat, "Backdrop"), "defeat");
                return true;
            case PauseDungeonPopup pause:
                Tap(Part(pause, "Leave"), "leave");
                return true;
            case TeleportPortalPopup teleport:
                if (!teleport.IsTeleporting) Back("portals");
                return true;
            case SelectDungeonPopup list:
                if (list.Cells.FirstOrDefault(c => c.Model?.DungeonId == WantedDungeon) is { } cell) Tap(cell.Transform, "dungeon " + WantedDungeon);
                else Back("dungeons");
                return true;
            case SelectDungeonLevelPopup level:
                if (level.CanPay && level.enterButton?.Button is { isInteractable: true } && MayEnterDungeon())
                {
                    DungeonEntries++;
                    Tap(Part(level, "Enter"), "enter the dungeon");
                }
                else Back("dungeon level");
                return true;
            default:
                return false;
        }
    }

    private void Back(string what)
    {
        Tapped = "back from " + what;
        host.TapKey(Key.Escape);
    }

    /// <summary>Taps the centre of an interface rect on the screen, as a finger does (one frame runs).</summary>
    private void Tap(Transform rect, string what)
    {
        Tapped = what;
        ScreenTaps.Tap(host, rect);
    }

    private static Transform Part(Component screen, string name) => ScreenTaps.Part(screen, name);

    private static Transform? Find(Transform t, string name) => ScreenTaps.Find(t, name);
}
