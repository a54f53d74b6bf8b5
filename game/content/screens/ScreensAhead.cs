using Brivane.Pooling;
using Engine.Core;
using Engine.Threading;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Dungeon;

namespace Varnholt.Content.Screens;

/// <summary>
/// What the screens' first openings would make, made ahead a few a frame once the world
/// stands: the heroes screen's cards (one for every hero of the roster, some twenty objects each),
/// the dungeon list's rows and the training camp's growth rows, each parked in the pool its screen
/// spawns them from. A first opening then only fills them, as every later opening does.
/// </summary>
public static class ScreensAhead
{
    /// <summary>Copies made in one frame.</summary>
    public const int PerFrame = 3;

    /// <summary>Starts making them; the task ends after the last.</summary>
    public static Task Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (content.Hud?.Controller is not { } hub) return Task.CompletedTask;
        var jobs = new List<Action>();
        if (hub.Has<HeroPopup>() && hub.GetPopup<HeroPopup>() is { heroManager: { } heroes, cardTemplate: { } card } heroScreen)
            Copies(jobs, heroScreen.pools, card.Template, heroes.PlayerHeroModels.Count);
        if (hub.Has<SelectDungeonPopup>() && hub.GetPopup<SelectDungeonPopup>() is { itemTemplate: { } row } dungeons)
            Copies(jobs, dungeons.pools, row.Template, dungeons.GetItemCount());
        if (hub.Has<TrainingCampPopup>() && hub.GetPopup<TrainingCampPopup>().SceneObject.GetComponentInChildren<TabGrowth>(true) is { itemTemplate: { } growth } tab)
            Copies(jobs, tab.pools, growth.Template, tab.GetItemCount());
        return jobs.Count == 0 ? Task.CompletedTask : FrameSpread.Run(jobs, PerFrame);
    }

    private static void Copies(List<Action> jobs, Pools? pools, Template template, int count)
    {
        if (pools == null) return;
        for (var i = 1; i <= count; i++)
        {
            var parked = i;
            jobs.Add(() => pools.Prewarm(template, parked));
        }
    }
}
