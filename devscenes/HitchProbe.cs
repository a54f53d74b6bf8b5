using System.Globalization;
using System.Text;
using Engine.Core;
using Varnholt.Content;
using Varnholt.World.Spawners;

namespace Varnholt.DevScenes;

/// <summary>
/// Says what a frame did, for the report of the slow ones: the screen that came on top, the
/// placeholder pictures painted, the scene objects made, a save written, the spawners that placed units (a map area
/// built as the camera neared it), the bytes allocated and the garbage collections that ran. Call
/// <see cref="Begin"/> before a frame and <see cref="End"/> after it; what the window adds (textures
/// uploaded) comes in as <c>extra</c>.
/// </summary>
public sealed class HitchProbe : IDisposable
{
    private readonly GameContent _content;
    private readonly List<string> _painted = new();
    private readonly Dictionary<Spawner, int> _spawned = new();
    private readonly int[] _collections = new int[3];
    private long _bytes;
    private int _objects;
    private string _top = "";

    public HitchProbe(GameContent content)
    {
        _content = content;
        EngineRuntime.Current.PlaceholderArt.Painted = OnPainted;
        Brivane.Storage.GameData.Saving += OnSaving;
    }

    private bool _saved;
    private double _paintMs;

    private void OnSaving() => _saved = true;

    public void Dispose()
    {
        Brivane.Storage.GameData.Saving -= OnSaving;
        if (EngineRuntime.CurrentOrNull is not { } runtime) return;
        if (runtime.PlaceholderArt.Painted == OnPainted) runtime.PlaceholderArt.Painted = null;
    }

    // Told on the thread that painted: only the main thread's painting holds a frame up.
    private void OnPainted(string address, double milliseconds)
    {
        if (!Engine.Threading.MainThread.IsCurrent) return;
        lock (_painted)
        {
            _painted.Add(address);
            _paintMs += milliseconds;
        }
    }

    public void Begin()
    {
        lock (_painted)
        {
            _painted.Clear();
            _paintMs = 0;
        }
        _saved = false;
        for (var g = 0; g < 3; g++) _collections[g] = GC.CollectionCount(g);
        _bytes = GC.GetTotalAllocatedBytes(false);
        _objects = SceneObject.CreatedCount;
    }

    /// <summary>What the frame since <see cref="Begin"/> did, in one line.</summary>
    public string End(string? extra = null)
    {
        var line = new StringBuilder();
        var top = _content.Hud?.Controller.Current?.GetType().Name ?? "";
        if (top != _top)
        {
            line.Append("screen ").Append(top.Length > 0 ? top : "none").Append("; ");
            _top = top;
        }
        var spawners = new List<string>();
        foreach (var s in _content.World.Spawners)
        {
            if (s == null) continue;
            var n = s.SpawnedCount;
            if (_spawned.TryGetValue(s, out var was) && was == n) continue;
            _spawned[s] = n;
            if (n > was) spawners.Add($"{s.ZoneId ?? s.SceneObject.Name}+{n - was}");
        }
        if (spawners.Count > 0) line.Append("areas ").Append(string.Join(' ', spawners.Take(6))).Append(spawners.Count > 6 ? " ..." : "").Append("; ");
        lock (_painted)
        {
            if (_painted.Count > 0)
                line.Append(CultureInfo.InvariantCulture, $"{_painted.Count} pictures painted in {_paintMs:0.0} ms ({string.Join(' ', _painted.Take(4))}{(_painted.Count > 4 ? " ..." : "")}); ");
        }
        if (_saved) line.Append("the game saved; ");
        var objects = SceneObject.CreatedCount - _objects;
        if (objects > 0) line.Append(CultureInfo.InvariantCulture, $"{objects} objects made; ");
        var gcs = new StringBuilder();
        for (var g = 2; g >= 0; g--)
        {
            if (GC.CollectionCount(g) <= _collections[g]) continue;
            gcs.Append(CultureInfo.InvariantCulture, $"gen{g} ");
            break;
        }
        if (gcs.Length > 0) line.Append("collection ").Append(gcs).Append("; ");
        line.Append(CultureInfo.InvariantCulture, $"{(GC.GetTotalAllocatedBytes(false) - _bytes) / 1024.0:0} KB");
        if (!string.IsNullOrEmpty(extra)) line.Append("; ").Append(extra);
        return line.ToString();
    }
}
