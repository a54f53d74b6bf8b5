using System.Text;
using System.Text.Json;

namespace Brivane.Storage;

/// <summary>
/// The key and IV texts of the save file cipher. They come from "settings/save.json" in the content
/// folder and can be overridden by the environment variables VARNHOLT_SAVE_KEY and VARNHOLT_SAVE_IV.
/// Each must be 16 bytes in UTF-8 (an AES-128 key and IV). A file can only be read with the pair it
/// was written with.
/// </summary>
public sealed class SaveSettings
{
    public const string FileName = "save.json";
    public const string KeyVariable = "VARNHOLT_SAVE_KEY";
    public const string IvVariable = "VARNHOLT_SAVE_IV";
    public const int TextBytes = 16;

    public SaveSettings(string key, string iv)
    {
        Check(key, "key");
        Check(iv, "iv");
        Key = key;
        Iv = iv;
    }

    public string Key { get; }

    public string Iv { get; }

    /// <summary>The settings file under the content folder.</summary>
    public static string SettingsPath => Path.Combine(Engine.Platform.Application.ContentPath, "settings", FileName);

    /// <summary>Reads the settings file, then lets the environment override either text.</summary>
    public static SaveSettings Load()
    {
        var envKey = Environment.GetEnvironmentVariable(KeyVariable);
        var envIv = Environment.GetEnvironmentVariable(IvVariable);
        string? key = string.IsNullOrEmpty(envKey) ? null : envKey;
        string? iv = string.IsNullOrEmpty(envIv) ? null : envIv;
        if (key == null || iv == null)
        {
            var path = SettingsPath;
            if (!File.Exists(path))
                throw new InvalidOperationException(
                    $"The save settings file {path} is missing; set {KeyVariable} and {IvVariable} or ship the file.");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            key ??= ReadText(doc.RootElement, "key", path);
            iv ??= ReadText(doc.RootElement, "iv", path);
        }
        return new SaveSettings(key, iv);
    }

    private static string ReadText(JsonElement root, string member, string path) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(member, out var e) && e.ValueKind == JsonValueKind.String
            ? e.GetString()!
            : throw new InvalidOperationException($"The save settings file {path} has no text member \"{member}\".");

    private static void Check(string text, string what)
    {
        ArgumentNullException.ThrowIfNull(text, what);
        if (Encoding.UTF8.GetByteCount(text) != TextBytes)
            throw new ArgumentException($"The save {what} must be {TextBytes} bytes in UTF-8.", what);
    }
}
