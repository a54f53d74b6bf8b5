using Brivane.RemoteConfig;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Brivane.Settings;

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

    public void OnClickUpdate() => Application.OpenUrl(StoreLink);

    public void OnClickDiscord() => Application.OpenUrl(CommunityLink);
}
