using Brivane.RemoteConfig;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

// Declared in the global namespace, as every class of the settings screen and its country table is.

/// <summary>
/// The settings screen: the game's version, an update button while remote configuration names a
/// newer one (compared as numbers, so 1.10 is newer than 1.9), links to the store page and the
/// community, the toggle rows and the language rows.
/// </summary>
public class SettingPopup : BasePopup
{
    public const string StoreLink = "https://store.brivane.example/varnholt";
    public const string CommunityLink = "https://community.brivane.example/varnholt";

    /// <summary>The newest published version, as remote configuration names it.</summary>
    public Config? androidVersion;
    /// <summary>The other platform's newest version: kept with the settings, read by nothing here.</summary>
    [OptionalReference]
    public Config? iosVersion;
    public Text? txtVersion;
    public SceneObject? btnUpdate;

    /// <summary>Shows the version text the game runs; set by the content (the platform's version by default).</summary>
    public Func<string> appVersion = () => Application.Version;

    public string Version => androidVersion?.Value.StringValue ?? "";

    public override void Initialize() { }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        var current = appVersion() ?? "";
        if (txtVersion != null) txtVersion.Value = current.Length == 0 ? "" : "Version " + current;
        btnUpdate?.SetActive(IsOlder(current, Version));
    }

    /// <summary>
    /// True when <paramref name="current"/> is an older version than <paramref name="newest"/>,
    /// part by part as whole numbers ("1.9" before "1.10"; missing parts count as 0). An empty or
    /// unreadable version is never older nor newer.
    /// </summary>
    public static bool IsOlder(string? current, string? newest)
    {
        if (!TryParts(current, out var a) || !TryParts(newest, out var b)) return false;
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y) return x < y;
        }
        return false;
    }

    private static bool TryParts(string? text, out long[] parts)
    {
        parts = [];
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Trim().TrimStart('v', 'V').Split('.');
        parts = new long[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            if (!long.TryParse(pieces[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out parts[i])) return false;
        return true;
    }

    /// <summary>Says on screen what became of a link: handed to the browser, or no browser to take it.</summary>
    public Brivane.Events.FlyTextEvent? flyTextEvent;

    public const string StoreOpened = "The store page opens in your browser";
    public const string StoreFailed = "No browser could open the store page";
    public const string CommunityOpened = "The community page opens in your browser";
    public const string CommunityFailed = "No browser could open the community page";

    public void OnClickUpdate() => Say(Application.OpenUrl(StoreLink) ? StoreOpened : StoreFailed);

    public void OnClickDiscord() => Say(Application.OpenUrl(CommunityLink) ? CommunityOpened : CommunityFailed);

    private void Say(string text) => flyTextEvent?.Raise(new Brivane.UI.FlyTextData { msg = text });
}
