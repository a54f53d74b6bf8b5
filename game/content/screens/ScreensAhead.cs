using Engine.Threading;
using Varnholt.UI.Heroes;

namespace Varnholt.Content.Screens;

/// <summary>
/// What the screens' first opening would make, made ahead a few pieces a frame once the world
/// stands: the heroes screen's cards (a card for every hero of the roster, some twenty objects
/// each), parked in the pool that screen spawns them from. Its first opening then only fills them, as
/// every later opening does.
/// </summary>
public static class ScreensAhead
{
    /// <summary>Cards made in one frame.</summary>
    public const int CardsPerFrame = 3;

    /// <summary>Starts making them; the task ends after the last.</summary>
    public static Task Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (content.Hud?.Controller is not { } hub || !hub.Has<HeroPopup>()) return Task.CompletedTask;
        var heroes = hub.GetPopup<HeroPopup>();
        if (heroes.pools is not { } pools || heroes.cardTemplate is not { } card || heroes.heroManager is not { } manager) return Task.CompletedTask;
        var cards = manager.PlayerHeroModels.Count;
        var pieces = new List<Action>(cards);
        for (var i = 1; i <= cards; i++)
        {
            var parked = i;
            pieces.Add(() => pools.Prewarm(card.Template, parked));
        }
        return FrameSpread.Run(pieces, CardsPerFrame);
    }
}
