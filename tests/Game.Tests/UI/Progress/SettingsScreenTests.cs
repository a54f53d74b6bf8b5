/*
 * Checks the settings popup by raising its show channel in a headless HUD fixture, stepping the
 * host until the popup is up, and then driving its rows and buttons directly. Each click is judged
 * by its effects elsewhere: audio volumes, the saved game data, the link passed to the platform
 * and the toast that follows. The version comparison, the country lookup and the leaderboard tab
 * button are tested on their own without a fixture.
 */
using Engine.Audio;

namespace Game.Tests.UI.Progress;

/// <summary>The settings screen, its toggles and language rows, and the country table.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Parts are compared as numbers, so 1.9 is older than 1.10 because 9 is less than 10, although
    /// as text it would sort after. A missing part counts as zero, making 1.0 equal to 1.0.0 but
    /// older than 1.0.1. A newest version that is empty or not a version never makes the current
    /// one older.
    /// </summary>
    [Theory]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.0.0", "1.0.1", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0", "1.0.0", false)]
    [InlineData("1.0", "1.0.1", true)]
    [InlineData("1.0.0", "", false)]
    [InlineData("1.0.0", "soon", false)]
    public void The_update_shows_only_for_a_numerically_newer_version(string current, string newest, bool older) =>
        Assert.Equal(older, SettingPopup.IsOlder(current, newest));

    [Fact]
    public void Sound_and_music_switch_at_once_and_are_saved()
    {
        using var f = new HudFixture();
        var settings = f.Content.Settings;
        // The remote version has to be in place before the popup is raised; 99.0 is high enough to
        // make the update button appear.
        f.Content.Services.NewestVersion.value = new Brivane.RemoteConfig.ConfigValue("99.0");
        f.Hub.Channels.ShowSettingPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<SettingPopup>();
        Assert.True(popup.btnUpdate!.ActiveSelf);
        var rows = popup.GetComponentsInChildren<SettingItem>();
        var sound = rows.Single(r => r.settingItemVariable == settings.Sound);
        var music = rows.Single(r => r.settingItemVariable == settings.Music);
        Assert.True(sound.on!.ActiveSelf);
        sound.Toggle();
        Assert.Equal(0f, AudioSystem.Current.MasterVolume);
        Assert.False(sound.on.ActiveSelf);
        Assert.True(sound.off!.ActiveSelf);
        // The fallback passed here is true, so reading false proves that the toggle really stored
        // a value.
        Assert.False(Brivane.Storage.GameData.Get(settings.Sound.id, true));
        music.Toggle();
        Assert.Equal(0f, AudioSystem.Current.MusicVolume);
        sound.Toggle();
        music.Toggle();
        Assert.Equal(1f, AudioSystem.Current.MasterVolume);
        Assert.Equal(1f, AudioSystem.Current.MusicVolume);
        Assert.True(sound.on.ActiveSelf);
    }

    [Theory]
    [InlineData(true, SettingPopup.StoreOpened)]
    [InlineData(false, SettingPopup.StoreFailed)]
    public void The_store_page_button_says_on_screen_whether_a_browser_took_the_link(bool opens, string said)
    {
        using var f = new HudFixture();
        var asked = new List<string>();
        // The opener's return value stands for whether a browser took the link, and it alone
        // decides which of the two toasts is expected.
        Engine.Platform.Application.UrlOpener = url =>
        {
            asked.Add(url);
            return opens;
        };
        var toasts = new List<string>();
        var listener = new Varnholt.Buildings.Overlays.ChannelListener<Brivane.UI.FlyTextData>(t => toasts.Add(t.msg));
        listener.Listen(f.Content.Screens.FlyText);
        f.Hub.Channels.ShowSettingPopup.Raise();
        f.Host.StepSeconds(0.4f);
        f.Popup<SettingPopup>().OnClickUpdate();
        listener.Stop();
        Assert.Equal([SettingPopup.StoreLink], asked);
        Assert.Equal([said], toasts);
    }

    [Fact]
    public void A_language_row_stores_its_id_and_still_calls_back_when_already_chosen()
    {
        using var f = new HudFixture();
        var settings = f.Content.Settings;
        f.Hub.Channels.ShowSettingPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var row = f.Popup<SettingPopup>().GetComponentsInChildren<LanguageItem>().Single();
        var calls = 0;
        var callback = row.onClickCallback;
        // The row's own callback is wrapped rather than replaced, so whatever the popup hooked up
        // still runs while the clicks are counted.
        row.onClickCallback = () => { calls++; callback?.Invoke(); };
        // The id is overwritten first, so finding "English" afterwards can only come from the
        // click.
        settings.CurrentLanguageId.Value = "";
        row.OnClick();
        Assert.Equal("English", settings.CurrentLanguageId.Value);
        Assert.Equal("English", settings.Strings.CurrentLanguage);
        Assert.True(row.selectedMark!.ActiveSelf);
        row.OnClick();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Countries_are_found_by_code()
    {
        var countries = new CountryResources { CountryDatas = [.. CountryResources.Table.Select(c => new CountryData { Code = c.Code, Name = c.Name })] };
        Assert.Equal(230, countries.countriesCode.Length);
        Assert.Equal("Germany", countries.GetDataByCode("de")!.Name);
        // An unknown code falls back to the US entry; only a table without entries, as in the last
        // assertion, gives null.
        Assert.Equal("US", countries.GetDataByCode("QQ")!.Code);
        // The index lookup is case-sensitive, unlike the data lookup, which found Germany by "de"
        // above.
        Assert.Equal(-1, countries.GetIndexByCode("de"));
        Assert.Equal(Array.IndexOf(countries.countriesCode, "DE"), countries.GetIndexByCode("DE"));
        // The name holds non-breaking spaces after the comma and the "and", so a comparison with
        // ordinary spaces would fail.
        Assert.Equal("Bonaire,\u00A0Sint Eustatius, and\u00A0Saba", countries.GetDataByCode("BQ")!.Name);
        Assert.Null(new CountryResources().GetDataByCode("DE"));
    }

    [Fact]
    public void A_tab_button_sets_its_tab_only_when_another_is_open()
    {
        var tab = new StringVariable { isRaiseEvent = true };
        var button = new LeaderBoardTabBtn { id = "Country", tempTabLeaderboard = tab };
        var writes = 0;
        tab.AddListener(new Listener(_ => writes++));
        // The button learns which tab is open only through this call. Told "Country", its own id,
        // it writes nothing on a click; told "World", it writes its id once.
        button.OnTempTabChange("Country");
        button.OnClickTab();
        Assert.Equal(0, writes);
        button.OnTempTabChange("World");
        button.OnClickTab();
        Assert.Equal(1, writes);
        Assert.Equal("Country", tab.Value);
    }

    private sealed class Listener(Action<string> on) : Brivane.Events.IEventListener<string>
    {
        public void OnEventRaised(string value) => on(value);
    }
}
