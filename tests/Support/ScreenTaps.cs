using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.UI.Hud.PvE;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.World;

namespace Tests.Support;

/// <summary>
/// A player's finger on the world's screens: whichever of them is on top is answered with a tap on
/// its own button, as a player would answer it (read the story on, fight, continue, revive while
/// diamonds and a revive are left, leave a paused run, travel to the first other built portal).
/// </summary>
public static class ScreenTaps
{
    public static T Screen<T>(GameContent content) where T : Brivane.UI.Popups.BasePopup =>
        (T)content.Hud!.Controller.popupDict[typeof(T)];

    public static StoryPopup Story(GameContent content) => Screen<StoryPopup>(content);

    /// <summary>Taps the centre of an interface rect on the screen, as a finger does (one frame runs).</summary>
    public static void Tap(HeadlessHost host, Transform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)rect).GetWorldCorners(corners);
        host.Tap(UiSystem.WorldToScreen((RectTransform)rect, (corners[0] + corners[2]) * 0.5f));
    }

    /// <summary>The first object of that name under a screen, at any depth.</summary>
    public static Transform Part(Component screen, string name) => Find(screen.Transform, name) ?? throw new InvalidOperationException(screen.SceneObject.Name + " has no " + name);

    /// <summary>The first active object of that name under a transform, at any depth, or null.</summary>
    public static Transform? Find(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name && child.SceneObject.ActiveInHierarchy) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>Reads the showing story to its end, a tap at a time.</summary>
    public static bool ReadStory(HeadlessHost host, StoryPopup story, int maxFrames = 60 * 30) =>
        host.RunUntil(() =>
        {
            if (story.Showing != null && (story.CanTap || story.IsTyping)) Tap(host, Part(story, "Story page"));
            return story.Showing == null;
        }, maxFrames) >= 0;

    /// <summary>Answers the world screen on top, if one is; true when it tapped.</summary>
    public static bool Answer(HeadlessHost host, GameContent content)
    {
        switch (content.Hud?.Controller.Current)
        {
            case StoryPopup story when story.Showing != null && (story.CanTap || story.IsTyping):
                Tap(host, Part(story, "Story page"));
                return true;
            case ConfirmPvECombatPopup confirm:
                Tap(host, Part(confirm, "Fight"));
                return true;
            case PvEResultPopup result:
                if (result.btnClose is { ActiveSelf: true } close) Tap(host, close.Transform);
                else if (result.pveWinResult is { SceneObject.ActiveSelf: true } win) Tap(host, Part(win, "Continue"));
                else if (result.pveLoseResult is { CanContinue: true } lose) Tap(host, Part(lose, "Continue"));
                else return false;
                return true;
            case RevivePopup revive:
                if (revive.btnDiamond?.Button is { isInteractable: true }) Tap(host, Part(revive, "Revive"));
                else Tap(host, Part(revive, "Give Up"));
                return true;
            case DefeatPopup defeat when defeat.CanClose:
                Tap(host, Part(defeat, "Backdrop"));
                return true;
            case PauseDungeonPopup pause:
                Tap(host, Part(pause, "Leave"));
                return true;
            case TeleportPortalPopup teleport when !teleport.IsTeleporting:
                var card = teleport.Cells.FirstOrDefault(c => c.lockGO is { ActiveSelf: false } && c.gpsGO is { ActiveSelf: false });
                Tap(host, card != null ? card.Transform : Part(teleport, "Close"));
                return true;
            case SelectDungeonPopup list when list.Cells.Count > 0:
                Tap(host, list.Cells[0].Transform);
                return true;
            case SelectDungeonLevelPopup level when level.enterButton?.Button is { isInteractable: true }:
                Tap(host, Part(level, "Enter"));
                return true;
            case RewardPopup { tapToClose: { ActiveInHierarchy: true } tap }:
                Tap(host, tap.Transform);
                return true;
            default:
                return false;
        }
    }
}
