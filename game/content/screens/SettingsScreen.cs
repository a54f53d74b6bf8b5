/*
 * Puts the stored language and the audio settings into effect at install, and registers the popup
 * where the player changes them. Install sets up the strings and the audio object first, then adds
 * the screen's template and the channel listener that opens it. Build is reached only through that
 * template. Both work on the same settings object of the content, so the toggles and language rows
 * hold the very variables and strings that Install has already applied.
 */
using System.Numerics;
using Brivane.Settings;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;

namespace Varnholt.Content.Screens;

/// <summary>
/// The settings screen: the version line with its update button, the store and community links,
/// the sound and music toggles and the language rows; and the object that applies the sound
/// settings from the start of the game.
/// </summary>
public static class SettingsScreen
{
    public static void Install(ScreenHub hub)
    {
        var settings = hub.Content.Settings;
        // Loaded before the check below, because HasLanguage asks these strings whether they hold
        // the chosen language.
        settings.Strings.LoadFolder();
        // An id that matches no language, or a language without strings, skips SetLanguage, and
        // the strings stay as loading left them.
        if (settings.Languages.GetLanguageById(settings.CurrentLanguageId.Value) is { } chosen && settings.Strings.HasLanguage(chosen.Language))
            settings.Strings.SetLanguage(chosen.Language);
        // Sits on its own scene object rather than in the popup, so sound and music follow their
        // variables even if the settings screen is never opened.
        new SceneObject("Audio Settings").AddComponent(hub.Kit.Wire(new AudioSettings { sound = settings.Sound, music = settings.Music }));
        var b = new BuildingScreenKit(hub);
        hub.AddScreen(new Template("SettingPopup", () => Build(b)));
        hub.Listen(hub.Channels.ShowSettingPopup, hub.Controller.ShowSettingPopup);
    }

    private static SceneObject Build(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var settings = content.Settings;
        var popup = b.Kit.Popup<SettingPopup>("SettingPopup", out var root, out _, OfferScreens.Backdrop);
        popup.androidVersion = content.Services.NewestVersion;
        popup.flyTextEvent = content.Screens.FlyText;
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(480, 640));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Settings", HudKit.Slate, 260);
        b.CloseButton(panel, popup.Close);

        // A running offset from the panel's top. Sound lands at -60 and Music at -136, which
        // leaves -212; the caption sits at -218 and the first language row at -252.
        var y = -60f;
        foreach (var (name, variable) in new[] { ("Sound", settings.Sound), ("Music", settings.Music) })
        {
            var row = HudKit.Place(name, panel, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(420, 64));
            BuildingScreenKit.SectionBack(row);
            HudKit.Label(HudKit.Place("Name", row, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(200, 40)), name, 24, Color.White, Alignment.Left);
            var toggle = HudKit.Place("Toggle", row, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(120, 46));
            var item = b.Kit.Add<SettingItem>(toggle.SceneObject);
            item.settingItemVariable = variable;
            // On and Off fill the same rect, and the item gets both objects to switch between. The
            // toggle's own rect has no image, so these raycast plates are what take the tap.
            var on = Ui.Fill("On", toggle);
            Ui.Image(on, Color.White, HudArt.Plate(HudKit.Green), raycast: true).Type = ImageType.Sliced;
            HudKit.Label(Ui.Fill("Label", on), "ON", 22, Color.White, shadow: true);
            var off = Ui.Fill("Off", toggle);
            Ui.Image(off, Color.White, HudArt.Plate(HudKit.Slate), raycast: true).Type = ImageType.Sliced;
            HudKit.Label(Ui.Fill("Label", off), "OFF", 22, Color.White, shadow: true);
            item.on = on.SceneObject;
            item.off = off.SceneObject;
            b.Kit.Add<RippleButton>(toggle.SceneObject).OnClickCallback += item.Toggle;
            y -= 76;
        }

        BuildingScreenKit.SectionCaption(HudKit.Place("Language Caption", panel, new Vector2(0.5f, 1), new Vector2(0, y - 6), new Vector2(420, 30)), "LANGUAGE");
        y -= 40;
        var rows = new List<LanguageItem>();
        // The rows are not in a scroll view: each language adds 66 downwards, so the fourth starts
        // at -450 in a panel 640 high that also holds the links and version line.
        foreach (var language in settings.Languages.datas)
        {
            var row = HudKit.Place(language.id, panel, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(420, 58));
            BuildingScreenKit.SectionBack(row);
            var item = b.Kit.Add<LanguageItem>(row.SceneObject);
            item.currentLanguageIdVariable = settings.CurrentLanguageId;
            item.localization = settings.Strings;
            item.countryIcon = Ui.Image(HudKit.Place("Flag", row, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(44, 32)), Color.White, HudArt.Plate(HudKit.Blue));
            item.countryName = HudKit.Label(HudKit.Place("Country", row, new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(290, 50)), "", 16, Color.White, Alignment.Left);
            item.countryName.WordWrap = true;
            var mark = HudKit.Place("Chosen", row, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(36, 36));
            Ui.Image(mark, Color.White, HudArt.Icon("check"));
            item.selectedMark = mark.SceneObject;
            // Comes after the row's variable, strings, icon, name and mark are assigned, so that
            // Setup has them all to fill.
            item.Setup(language);
            // The icon began with a blue plate, so this is reached only when Setup left the sprite
            // null; the flag is then made from the country code.
            if (item.countryIcon.Sprite == null) item.countryIcon.Sprite = HudArt.Flag(language.CountryData?.Code ?? "");
            rows.Add(item);
            row.SceneObject.AddComponent<Button>().OnClick.AddListener(item.OnClick);
            y -= 66;
        }
        // A choice alters two rows, the one losing the mark and the one gaining it, so all are
        // refreshed.
        foreach (var item in rows) item.onClickCallback = () => rows.ForEach(r => r.Refresh());

        var links = HudKit.Place("Links", panel, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 56));
        b.Button(HudKit.Place("Store", links, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 56)), "Store page", HudKit.Blue, popup.OnClickUpdate, 20);
        b.Button(HudKit.Place("Community", links, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, 56)), "Community", HudKit.Blue, popup.OnClickDiscord, 20);
        popup.txtVersion = HudKit.Label(HudKit.Place("Version", panel, new Vector2(0, 0), new Vector2(30, 28), new Vector2(220, 30)), "", 18, BuildingScreenKit.Caption, Alignment.Left);
        var update = HudKit.Place("Update", panel, new Vector2(1, 0), new Vector2(-30, 18), new Vector2(170, 50));
        b.Button(update, "Update", HudKit.Green, popup.OnClickUpdate, 20);
        popup.btnUpdate = update.SceneObject;
        // Starts hidden; the popup holds it as btnUpdate so that it can be shown later.
        update.SceneObject.SetActive(false);
        return popup.SceneObject;
    }
}
