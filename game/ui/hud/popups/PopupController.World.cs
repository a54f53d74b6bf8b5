/*
 * Opens the dungeon, battle, defeat, portal and story screens through Show<T>. Revive and defeat
 * also take turns with the offline earnings screen, and defeat clears the dungeon pause before it
 * is shown or queued.
 */
using Varnholt.UI.Hud.Dungeon;
using Varnholt.UI.Hud.PvE;
using Varnholt.UI.Hud.World;

namespace Varnholt.UI.Hud.Popups;

public partial class PopupController
{
    // ---- the world's flows: dungeons, PvE battles, defeat, portals and stories ----

    public void ShowSelectDungeonPopup() => Show<SelectDungeonPopup>(PopupShowTable.SelectDungeonPopup);

    public void ShowSelectDungeonLevelPopup(object data) => Show<SelectDungeonLevelPopup>(PopupShowTable.SelectDungeonLevelPopup, data);

    public void ShowPauseDungeonPopup() => Show<PauseDungeonPopup>(PopupShowTable.PauseDungeonPopup);

    public void ShowConfirmPvECombatPopup(object data) => Show<ConfirmPvECombatPopup>(PopupShowTable.ConfirmPvECombatPopup, data);

    public void ShowPvEPopup(object data) => Show<PvEPopup>(PopupShowTable.PvEPopup, data);

    public void ShowPvEResultPopup(object data) => Show<PvEResultPopup>(PopupShowTable.PvEResultPopup, data);

    /// <summary>
    /// While the offline or defeat screen is on the stack this is queued, at most once, and
    /// AfterDismiss opens it later.
    /// </summary>
    public void ShowRevivePopup() => Show<RevivePopup>(PopupShowTable.RevivePopup);

    /// <summary>A defeat first takes away an open dungeon pause, without animation.</summary>
    public void ShowDefeatPopup(object? data)
    {
        // A registered screen need not be open, so the stack is checked as well.
        if (popupDict.TryGetValue(typeof(PauseDungeonPopup), out var pause) && popups.Contains(pause)) Dismiss(pause, false);
        // With revive open, the defeat waits with its payload; a second call meanwhile adds
        // nothing, so the first payload is the one shown.
        Show<DefeatPopup>(PopupShowTable.DefeatPopup, data);
    }

    public void ShowTeleportPortalPopup(object data) => Show<TeleportPortalPopup>(PopupShowTable.TeleportPortalPopup, data);

    public void ShowStoryPopup(object data) => Show<StoryPopup>(PopupShowTable.StoryPopup, data);
}
