using System.Security.Cryptography;
using System.Text;
using Brivane.Storage;
using Engine.Core;

namespace Framework.Tests.Storage;

/// <summary>A save store in a fresh temporary directory, with the log captured.</summary>
public sealed class SaveFixture : IDisposable
{
    public SaveFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "varnholt-save-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Settings = SaveSettings.Load();
        Log.AddSink(Sink);
        GameData.ResetForTests(Directory, Settings);
    }

    public string Directory { get; }

    public SaveSettings Settings { get; }

    public MemorySink Sink { get; } = new();

    public string FilePath => Path.Combine(Directory, GameData.FileName);

    public string BackupPath => FilePath + ".bak";

    /// <summary>Forgets the store in memory, as a restart does; the next operation reads the file.</summary>
    public void Restart(SaveSettings? settings = null) => GameData.ResetForTests(Directory, settings ?? Settings);

    /// <summary>Decodes a save file by hand: Base64, AES-128-CBC, PKCS#7, UTF-8.</summary>
    public string DecryptByHand(string file, SaveSettings? settings = null)
    {
        settings ??= Settings;
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(settings.Key);
        var plain = aes.DecryptCbc(Convert.FromBase64String(File.ReadAllText(file)), Encoding.UTF8.GetBytes(settings.Iv), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Writes a save file by hand around any plain text, as a damaged or foreign save would be.</summary>
    public void WriteEncrypted(string file, string plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Settings.Key);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(Settings.Iv), PaddingMode.PKCS7);
        File.WriteAllText(file, Convert.ToBase64String(cipher));
    }

    public string[] UnreadableFiles(string of = GameData.FileName) =>
        System.IO.Directory.GetFiles(Directory, of + ".unreadable-*");

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        GameData.ResetForTests(null);
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
