using System.Globalization;
using Engine.Tweens;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// Development answers for the world mode's revive and defeat screens, which do not exist yet.
/// Each takes the screen's default choice after a short pause, so the wipe is seen, and toasts what
/// it did: the revive screen pays the revive in diamonds and brings every hero back when a revive
/// is left and the diamonds cover it, and otherwise gives up, which opens the defeat screen; the
/// defeat screen closes, and the squad goes home. Each answer goes when its screen arrives.
/// </summary>
public static class WorldModeScreens
{
    /// <summary>Seconds the answer waits before it chooses.</summary>
    public const float Pause = 1.2f;

    public static void Install(ScreenHub hub, CharacterCollection heroes)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(heroes);
        var content = hub.Content;
        var world = content.World;
        var data = content.Data;
        void Toast(string msg) => content.Screens.FlyText.Raise(new FlyTextData { msg = msg });

        hub.Listen(world.ShowRevivePopup, () => Tweening.DelayedCall(Pause, () =>
        {
            // Heroes that fell at home stand up again by themselves; there is nothing to pay for.
            for (var i = 0; i < heroes.Count; i++)
                if (heroes[i] is { Exists: true, IsAlive: true }) return;
            var cost = data.Config.ReviveCost;
            var left = world.ReviveNumber.Value;
            if (left <= 0 || !data.Wallet.CanPay(EResourceType.Diamond, cost))
            {
                Toast(left <= 0 ? "No revive left: defeated" : "Not enough diamonds to revive: defeated");
                world.ShowDefeatPopup.Raise(null!);
                return;
            }
            data.Wallet.Pay(EResourceType.Diamond, cost);
            world.ReviveNumber.Value = left - 1;
            for (var i = 0; i < heroes.Count; i++)
                if (heroes[i] is { Exists: true } hero) hero.DoRevive();
            Toast("Revived for " + cost.ToString(CultureInfo.InvariantCulture) + " diamonds");
        }));
        hub.Listen(world.ShowDefeatPopup, _ => Tweening.DelayedCall(Pause, () =>
        {
            Toast("Defeated: back to camp");
            world.AfterDismissedDefeatPopup.Raise();
        }));
    }
}
