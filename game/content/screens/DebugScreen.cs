/*
 * Registers the cheat popup with the hub and builds its form when the template is asked for.
 * Install connects one channel to the controller's ShowDebugPopup, and DebugKey raises that same
 * channel on F2, so the key takes the route of whatever else raises it. Build gives the popup its
 * managers, then lays out four rows of list and amount, two single fields and the two buttons. The
 * popup itself does the work on confirm; here its fields are only filled with controls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Varnholt.UI.Hud.Popups;

namespace Varnholt.Content.Screens;

/// <summary>
/// The cheat panel, for development runs only (the game's "--dev" option, or a development scene):
/// a row per cheat with its list and amount, then the level and game-speed fields, confirm and
/// close. F2 opens it as well as the HUD's cheats button. A normal run never installs it.
/// </summary>
public static class DebugScreen
{
    public const Key OpenKey = Key.F2;

    /// <summary>
    /// Call this once the hub's controller and channels exist, since both are read straight away.
    /// The popup's content is read later, inside the template's lambda.
    /// </summary>
    public static void Install(ScreenHub hub)
    {
        hub.AddScreen(new Template("DebugPopup", () => Build(hub)));
        hub.Listen(hub.Channels.ShowDebugPopup, hub.Controller.ShowDebugPopup);
        // The key component sits on the controller's object and not on the popup, so F2 is heard
        // while the popup is closed. It needs ticking because it polls the keyboard.
        var key = hub.Kit.Add<DebugKey>(hub.Controller.SceneObject, tick: true);
        key.channel = hub.Channels.ShowDebugPopup;
    }

    private static SceneObject Build(ScreenHub hub)
    {
        var kit = hub.Kit;
        var data = hub.Content.Data;
        var progression = hub.Content.Progression;
        var popup = kit.Popup<DebugPopup>("DebugPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.7f));
        popup.walletManager = data.Wallet;
        popup.weaponManager = progression.Weapons;
        popup.trinketManager = progression.Trinkets;
        popup.heroManager = data.Heroes;
        popup.playerLevelVariable = data.PlayerLevel;

        var panel = Ui.Box("Panel", group, new Vector2(0.5f, 0.5f), new Vector2(500, 640));
        HudKit.Panel(panel, new Color(0.12f, 0.13f, 0.18f, 0.98f), HudKit.Orange.WithAlpha(0.8f), raycast: true);
        HudKit.Label(HudKit.Place("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(460, 40)), "Cheats (development run)", 28, HudKit.Orange, shadow: true);

        // A running cursor measured down from the panel's top. Row places its controls at y and
        // then moves it, so the order of the calls below is the order on screen: the four rows
        // stand at -74, -136, -198 and -260.
        var y = -74f;
        (Dropdown, InputField) Row(string label, string hint)
        {
            HudKit.Label(HudKit.Place(label + " Label", panel, new Vector2(0, 1), new Vector2(24, y), new Vector2(120, 48)), label, 20, HudKit.Parchment, Alignment.Left);
            var dd = Dropdown(HudKit.Place(label + " List", panel, new Vector2(0, 1), new Vector2(130, y), new Vector2(206, 48)));
            var input = Field(HudKit.Place(label + " Amount", panel, new Vector2(0, 1), new Vector2(346, y), new Vector2(130, 48)), hint);
            // Controls are 48 high, so a step of 62 leaves a gap of 14. The local function changes
            // the outer y, which the fields after the rows continue from.
            y -= 62;
            return (dd, input);
        }

        (popup.resourceDropdown, popup.resourceInput) = Row("Resource", "amount");
        (popup.weaponDropdown, popup.weaponInput) = Row("Weapon", "count");
        (popup.trinketDropdown, popup.trinketInput) = Row("Trinket", "count");
        (popup.heroDropdown, popup.heroInput) = Row("Hero", "copies");

        // Level and speed have no list, so they are placed by hand at -322 and -384. Their inputs
        // keep the rows' x of 346 to stay in the amount column.
        HudKit.Label(HudKit.Place("Level Label", panel, new Vector2(0, 1), new Vector2(24, y), new Vector2(200, 48)), "Player level", 20, HudKit.Parchment, Alignment.Left);
        popup.levelInput = Field(HudKit.Place("Level", panel, new Vector2(0, 1), new Vector2(346, y), new Vector2(130, 48)), "level");
        y -= 62;
        HudKit.Label(HudKit.Place("Speed Label", panel, new Vector2(0, 1), new Vector2(24, y), new Vector2(200, 48)), "Game speed", 20, HudKit.Parchment, Alignment.Left);
        popup.speedInput = Field(HudKit.Place("Speed", panel, new Vector2(0, 1), new Vector2(346, y), new Vector2(130, 48)), "1");

        kit.PlateButton(HudKit.Place("Confirm", panel, new Vector2(0.5f, 0), new Vector2(-90, 24), new Vector2(160, 56)), "Confirm", HudKit.Green, popup.OnClickConfirm);
        kit.PlateButton(HudKit.Place("Close", panel, new Vector2(0.5f, 0), new Vector2(90, 24), new Vector2(160, 56)), "Close", HudKit.Slate, popup.Close);
        return popup.SceneObject;
    }

    /// <summary>
    /// The right inset of 28 equals the arrow's width of 22 plus its offset of 6, so the caption
    /// ends where the arrow begins. In a row's 206-wide list that leaves 168 for the caption.
    /// </summary>
    private static Dropdown Dropdown(RectTransform rect)
    {
        HudKit.Panel(rect, new Color(0.2f, 0.22f, 0.3f), HudKit.PanelRim, raycast: true);
        var dd = rect.SceneObject.AddComponent<Dropdown>();
        var caption = Ui.Rect("Caption", rect, Vector2.Zero, Vector2.One, new Vector2(10, 0), new Vector2(-28, 0));
        dd.CaptionText = Ui.Text(caption, "", 18, Color.White, Alignment.Left);
        // Together with word wrap turned off, this cuts a long name with an ellipsis on one line
        // instead of letting it spill out of the box.
        dd.CaptionText.Overflow = TextOverflow.Ellipsis;
        dd.CaptionText.WordWrap = false;
        dd.ItemFontSize = 20;
        dd.ItemHeight = 44;
        // At 44 per item the open list shows at most 352 units of items at once.
        dd.MaxVisibleItems = 8;
        HudKit.Label(HudKit.Place("Arrow", rect, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(22, 40)), "v", 18, HudKit.Parchment);
        return dd;
    }

    /// <summary>
    /// The typed text and the placeholder use equal insets, so the hint stands just where the
    /// typing will appear. The hint is a faded white, to tell it from an entered value.
    /// </summary>
    private static InputField Field(RectTransform rect, string hint)
    {
        HudKit.Panel(rect, new Color(0.06f, 0.07f, 0.1f), HudKit.PanelRim, raycast: true);
        var field = rect.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = 12;
        var textRect = Ui.Rect("Text", rect, Vector2.Zero, Vector2.One, new Vector2(10, 0), new Vector2(-10, 0));
        field.TextComponent = Ui.Text(textRect, "", 20, Color.White, Alignment.Left);
        var placeholder = Ui.Text(Ui.Rect("Placeholder", rect, Vector2.Zero, Vector2.One, new Vector2(10, 0), new Vector2(-10, 0)), hint, 20, Color.White.WithAlpha(0.35f), Alignment.Left);
        field.Placeholder = placeholder;
        return field;
    }
}

/// <summary>The development run's key for the cheat panel.</summary>
public sealed class DebugKey : Brivane.Core.BaseMono
{
    /// <summary>
    /// Install assigns this right after adding the component. While it is null, pressing the key
    /// does nothing.
    /// </summary>
    public Brivane.Events.Event? channel;

    public override void Tick()
    {
        base.Tick();
        if (EngineRuntime.Current.Input.GetKeyDown(DebugScreen.OpenKey)) channel?.Raise();
    }
}
