using Brivane.UI;
using Event = Brivane.Events.Event;

namespace Varnholt.Content;

/// <summary>
/// Development answers for the HUD's screens that do not exist yet: each channel a button raises
/// gets a toast saying the screen is on its way, so a tap is never silent. When a screen arrives,
/// its line here is removed and its show method answers the channel instead.
/// </summary>
public static class ScreenStandIns
{
    public static void Install(ScreenHub hub)
    {
        var c = hub.Channels;
        foreach (var (channel, name) in new (Event, string)[]
        {
            (c.ShowShopPopup, "Shop"),
            (c.ShowPassPopup, "Pass"),
            (c.ShowLuckyHopperPopup, "Lucky hopper"),
            (c.ShowEventLuckySpinPopup, "Lucky spin"),
            (c.ShowMailPopup, "Mail"),
            (c.ShowSettingPopup, "Settings"),
            (c.ShowProfilePopup, "Profile"),
        })
        {
            var text = name + ": coming soon";
            hub.Listen(channel, () => c.FlyText.Raise(new FlyTextData { msg = text }));
        }
    }
}
