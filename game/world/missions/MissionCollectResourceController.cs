using System.Numerics;
using Brivane.Events;
using Brivane.Utils;
using Brivane.Variables;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Units.Character;

namespace Varnholt.World.Missions;

/// <summary>
/// Resource goal: an amount of one resource (the main target, an exact resource name) gathered in
/// total, counting everything ever added, also before the mission began; spending does not lower
/// it. A name that matches no resource is logged and the goal is not tracked (it never completes)
/// rather than counting some other resource. Further target ids name the buildings the guide
/// points at; without them a Beef Steak goal points at the monster nearest the camera.
/// </summary>
public class MissionCollectResourceController : BuildingMissionController
{
    public WalletManager? walletManager;

    /// <summary>Raised by the wallet with the resource's name after every addition.</summary>
    public StringEvent? CollectResourceEvent;

    public BuildingCollection? buildingCollection;

    /// <summary>The live monsters, searched by the guide of a Beef Steak goal.</summary>
    public CharacterCollection? monsterCollection;

    /// <summary>The main camera, whose position the Beef Steak guide measures from.</summary>
    public CameraVariable? mainCameraVariable;

    private ChannelListener<string> _listener;
    private EResourceType? _currentResourceType;

    public MissionCollectResourceController()
    {
        _listener = new ChannelListener<string>(OnCollectResource);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        StopTracking();
        _listener = new ChannelListener<string>(OnCollectResource);
    }

    /// <summary>The resource of the current mission, resolved at start; none when its name matched nothing.</summary>
    public EResourceType? CurrentResourceType => _currentResourceType;

    public List<BaseBuilding> TargetBuildings() => TargetBuildings(buildingCollection);

    public override string CurrentMissionItemName => MainTarget;

    public override string CurrentMissionItemIcon =>
        _currentResourceType is { } type && walletManager != null ? walletManager.GetRecord(type).SpriteAsset ?? "" : "";

    /// <summary>Everything ever added to the resource; 0 for an untracked goal.</summary>
    public double Amount =>
        _currentResourceType is { } type && walletManager?.GetResourceVariables(type) is { } v ? (double)v.TotalClaimedValue : 0;

    public override bool IsCompleted => Item != null && _currentResourceType != null && Amount >= TargetValue;

    public override void StartTracking()
    {
        _currentResourceType = ResolveName<EResourceType>(MainTarget);
        Count = ToCount(Amount);
        _listener.Stop();
        if (IsCompleted || _currentResourceType == null) return;
        if (CollectResourceEvent != null) _listener.Listen(CollectResourceEvent);
    }

    public override void StopTracking() => _listener.Stop();

    public void OnCollectResource(string resourceId)
    {
        Count = ToCount(Amount);
        RaiseRowEvent();
        if (IsCompleted) StopTracking();
    }

    public override Task<(bool Found, Vector3 Position)> TargetPos()
    {
        var targets = TargetBuildings();
        if (targets.Count > 0) return Task.FromResult((true, Anchor(targets[0])));
        if (_currentResourceType == EResourceType.BeefSteak && monsterCollection is { Count: > 0 } monsters)
        {
            var best = float.MaxValue;
            var at = Vector3.Zero;
            var camera = mainCameraVariable?.Value is { } c && c.IsAlive ? c.Transform.Position : Vector3.Zero;
            for (var i = 0; i < monsters.Count; i++)
            {
                var m = monsters[i];
                if (m == null || !m.Exists || m.Transform.ChildCount == 0 || !m.Transform.GetChild(0).SceneObject.ActiveInHierarchy) continue;
                var d = Vector3.Distance(m.Position, camera);
                if (d < best)
                {
                    best = d;
                    at = m.Position;
                }
            }
            return Task.FromResult((true, at));
        }
        return Task.FromResult(NotFound);
    }

    /// <summary>The amount as a count: truncated toward zero, saturating at the integer limits.</summary>
    public static int ToCount(double amount) =>
        double.IsNaN(amount) ? 0 : (int)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue);

    /// <summary>The member with exactly that name; none (logged) when no member has it.</summary>
    internal static T? ResolveName<T>(string name) where T : struct, Enum
    {
        foreach (var member in Enum.GetValues<T>())
            if (string.Equals(member.ToString(), name, StringComparison.Ordinal)) return member;
        Brivaner.LogError($"Mission target \"{name}\" names no {typeof(T).Name}; the mission is not tracked.");
        return null;
    }
}
