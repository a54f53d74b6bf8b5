using System.Numerics;
using Brivane.Core;
using Brivane.Storage;
using Brivane.Utils;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Engine.Rendering;
using Varnholt.Data;

namespace Varnholt.DevScenes;

/// <summary>A scratch record of the development <see cref="Test"/>: a value and a stat modifier.</summary>
public struct DevTestRecord
{
    public int value;
    public StatValueModifier modifier;
}

/// <summary>
/// Development scratch behaviour, no part of the game: shows two rings of radius
/// <see cref="usingRange"/> and <see cref="attackRange"/> around itself while the tools are shown,
/// and resets, logs and overwrites a pair of test records kept in the save store under
/// <see cref="SaveKey"/>, which exercises the store's reading of records with stat modifiers.
/// </summary>
public class Test : BaseMono
{
    public const string SaveKey = "DevTools.TestRecords";

    public float usingRange = 2f;
    public float attackRange = 4f;

    private LineRenderer? _usingRing;
    private LineRenderer? _attackRing;

    public void Init()
    {
        GameData.Set(SaveKey, new List<DevTestRecord> { default, default });
        Brivaner.Log("[DevTools] Test records reset");
    }

    public List<DevTestRecord> Get()
    {
        var records = GameData.Get(SaveKey, new List<DevTestRecord>());
        for (var i = 0; i < records.Count; i++)
            Brivaner.LogFormat("[DevTools] Test record {0}: value {1}, modifier +{2} x{3}", i, records[i].value, records[i].modifier.Add, records[i].modifier.Multiply);
        return records;
    }

    public void Set()
    {
        var records = GameData.Get(SaveKey, new List<DevTestRecord>());
        while (records.Count < 2) records.Add(default);
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            r.value += i + 1;
            r.modifier += new StatValueModifier(1f, 0.1f);
            records[i] = r;
        }
        GameData.Set(SaveKey, records);
        Brivaner.Log("[DevTools] Test records overwritten");
    }

    /// <summary>Shows or hides the two range rings.</summary>
    public void ShowRanges(bool show)
    {
        _usingRing ??= Ring("UsingRange", usingRange, new Color(0.4f, 0.9f, 0.5f, 0.9f));
        _attackRing ??= Ring("AttackRange", attackRange, new Color(0.95f, 0.4f, 0.35f, 0.9f));
        _usingRing.SceneObject.SetActive(show);
        _attackRing.SceneObject.SetActive(show);
    }

    public bool RangesShown => _usingRing is { SceneObject.ActiveSelf: true };

    private LineRenderer Ring(string name, float radius, Color color)
    {
        var obj = SceneObject.Create(name, Transform);
        var line = obj.AddComponent(new LineRenderer { Loop = true, UseWorldSpace = false, StartWidth = 0.05f, EndWidth = 0.05f, StartColor = color, EndColor = color });
        const int points = 48;
        line.PositionCount = points;
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.Tau / points;
            line.SetPosition(i, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0));
        }
        return line;
    }
}

/// <summary>
/// The development tools on keys, in every scene once turned on (the --dev-tools option):
/// F5 starts over from the first scene, F6 reloads the navigation data of the scene's surface,
/// F7, F8 and F9 reset, log and overwrite the test records, F10 shows the test ranges.
/// </summary>
public sealed class DevToolsKeys : Behaviour
{
    public const string HelpLine = "Dev tools: F5 reset · F6 navmesh · F7 init · F8 get · F9 set · F10 ranges";

    public ResetScene? resetScene;
    public LoadNavmesh? loadNavmesh;
    public Test? test;

    /// <summary>Builds the persistent tools object.</summary>
    public static DevToolsKeys Create()
    {
        var obj = new SceneObject("DevTools");
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent(new DevToolsKeys
        {
            resetScene = obj.AddComponent(new ResetScene()),
            loadNavmesh = obj.AddComponent(new LoadNavmesh()),
            test = obj.AddComponent(new Test()),
        });
    }

    public const string NoticeKey = "devtools";

    protected override void Start()
    {
        Brivaner.Log("[DevTools] " + HelpLine);
        ScreenNotices.Show(NoticeKey, HelpLine);
    }

    protected override void OnDestroy() => ScreenNotices.Hide(NoticeKey);

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.F5)) resetScene?.Reset();
        if (input.GetKeyDown(Key.F6)) ReloadNavigation();
        if (input.GetKeyDown(Key.F7)) test?.Init();
        if (input.GetKeyDown(Key.F8)) test?.Get();
        if (input.GetKeyDown(Key.F9)) test?.Set();
        if (input.GetKeyDown(Key.F10) && test != null) test.ShowRanges(!test.RangesShown);
    }

    /// <summary>The active scene's first navigation surface, reloaded with the data it shows.</summary>
    private void ReloadNavigation()
    {
        if (loadNavmesh == null) return;
        loadNavmesh.navmeshSurface = null;
        foreach (var root in EngineRuntime.Current.Scenes.ActiveScene.RootObjects)
        {
            var surface = root.GetComponentInChildren<NavMeshSurface>(includeInactive: false);
            if (surface == null) continue;
            loadNavmesh.navmeshSurface = surface;
            loadNavmesh.navmeshData = surface.Data;
            break;
        }
        loadNavmesh.Test();
    }
}
