using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.World;
using Varnholt.World.Story;

namespace Varnholt.Buildings;

/// <summary>
/// Base of every building on the world map. The map loader spawns it uninitialised, awaits
/// <see cref="BindData"/> with its layout entry and only then initialises it, which adds it to
/// the <see cref="BuildingCollection"/> (clean-up removes it). Kinds override the getters from
/// their model or table row; the stored values here are only the template's. Camera focusing
/// stops world activity and masks the HUD until the focus is released again.
/// </summary>
public abstract class BaseBuilding : BaseMono, ITileSelectable, IStoryHelpBuilding
{
    /// <summary>Anchor of the world overlays; the building's own position when unset.</summary>
    public Transform? uiRoot;

    public GameConfig? gameConfig;
    public WalletManager? walletManager;
    public AddressableManager? addressableManager;
    public CameraFocusEvent? cameraFocusEvent;
    public Event? cancelCameraFocusEvent;
    public Event? flashUIEvent;
    public BooleanEvent? maskUIEvent;
    public StopActivityVariable? stopActivityVariable;

    /// <summary>The static picture.</summary>
    public SpriteRenderer? visual;

    /// <summary>The animated picture, when the template has one.</summary>
    [OptionalReference]
    public SkeletonAnimation? skeletonAnimation;

    public string animProducing = "action";
    public string animIdle = "idle";

    /// <summary>The area the squad enters to interact.</summary>
    public CircleCollider2D? triggerArea;

    public BuildingCollection? buildingCollection;
    public EChooseTileType chooseTileType = EChooseTileType.Cloud;

    // Template values behind the base getters; kinds answer from their model or row.
    public bool storedUnlocked;
    public int storedLevel;
    public string storedQuestIcon = "";
    public string storedBuildingName = "";

    protected BuildingLocateData? locateData;

    public virtual object Script => this;

    /// <summary>The tile list of the bound record that <see cref="chooseTileType"/> names; an error without a record.</summary>
    public virtual List<Vector2Int>? IncludeTiles
    {
        get => (locateData ?? throw new InvalidOperationException(Name + " has no layout record.")).GetTiles(chooseTileType);
        set => (locateData ?? throw new InvalidOperationException(Name + " has no layout record.")).SetTiles(chooseTileType, value);
    }

    public virtual bool Unlocked
    {
        get => storedUnlocked;
        set => storedUnlocked = value;
    }

    public virtual int Level => storedLevel;

    /// <summary>Address of the icon quest markers show over the building.</summary>
    public virtual string QuestIcon => storedQuestIcon;

    public virtual string BuildingName => storedBuildingName;

    /// <summary>The 2D anchor of the world overlays.</summary>
    public virtual Vector2 WorldUIPos
    {
        get
        {
            var p = uiRoot != null ? uiRoot.Position : Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The bound layout record; none before binding.</summary>
    public BuildingLocateData? Data => locateData;

    /// <summary>The placement id; empty before binding.</summary>
    public string LocateId => locateData?.id ?? "";

    public bool IsHome => locateData is { isHome: true };


    /// <summary>Binds the layout entry. Kinds await this first, then look up their model; an error faults the task.</summary>
    public virtual Task BindData(BuildingLocateData data)
    {
        try
        {
            LoadData(data);
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>Keeps the record and places the building: position (z 0), rotation, and the scale unless it is zero.</summary>
    public void LoadData(BuildingLocateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        locateData = data;
        Transform.Position = new Vector3(data.position, 0);
        Transform.Rotation = data.rotation;
        if (data.scale.LengthSquared() >= 1e-10f) Transform.LocalScale = data.scale;
    }

    /// <summary>Writes the current transform back into the bound record, for saving a layout.</summary>
    public BuildingLocateData SaveData()
    {
        var data = locateData ?? throw new InvalidOperationException(Name + " has no layout record.");
        var p = Transform.Position;
        data.position = new Vector2(p.X, p.Y);
        data.rotation = Transform.Rotation;
        data.scale = Transform.LocalScale;
        if (data.tiles is { Count: 0 }) data.tiles = null;
        if (!data.isHome) data.wanderingTiles = null;
        return data;
    }

    /// <summary>What a kind does once it becomes unlocked.</summary>
    public virtual void DoUnlock() { }

    /// <summary>Unlocks (outside the tutorial map, where nothing is kept), then runs <see cref="DoUnlock"/> in every case.</summary>
    public virtual void OnUnlock()
    {
        if (gameConfig == null || !gameConfig.IsPlayingTutorialMap) Unlocked = true;
        DoUnlock();
    }

    /// <summary>Unlocks when the id is this building's own; bound to the channel that carries a building id.</summary>
    public virtual void Unlock(string id)
    {
        if (locateData != null && string.Equals(id, locateData.id, StringComparison.Ordinal)) OnUnlock();
    }

    /// <summary>Stops world activity, masks the HUD and asks the camera to focus.</summary>
    public virtual void StartFocusing(CameraFocusData data, bool isTeleport)
    {
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = isTeleport };
        maskUIEvent?.Raise(true);
        cameraFocusEvent?.Raise(data);
    }

    /// <summary>
    /// Asks the camera to fly back; when it arrives, the caller's callback runs first, then the HUD
    /// is unmasked, the camera released and activity resumed.
    /// </summary>
    public virtual void StopFocusing(CameraFocusData data)
    {
        var callerCallback = data.onCompleteCallback;
        data.onCompleteCallback = () =>
        {
            callerCallback?.Invoke();
            ReleaseFocus();
        };
        cameraFocusEvent?.Raise(data);
    }

    /// <summary>Unmasks the HUD, releases the camera and resumes world activity.</summary>
    protected void ReleaseFocus()
    {
        maskUIEvent?.Raise(false);
        cancelCameraFocusEvent?.Raise();
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = false, IsUsingTeleport = false };
    }

    /// <summary>A captive's call for help; only the hero building has one.</summary>
    public virtual void ShowHelpBox() { }

    public override void Initialize()
    {
        base.Initialize();
        buildingCollection?.Add(this);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        buildingCollection?.Remove(this);
    }

    /// <summary>Sets the trigger area's switch (off and on again makes a squad inside enter anew).</summary>
    protected void SetTriggerEnabled(bool enabled)
    {
        if (triggerArea != null) triggerArea.Enabled = enabled;
    }

    /// <summary>Loads a sprite by address and shows it on the picture view; a failed load keeps the picture as it was.</summary>
    protected async Task ShowSprite(Func<string, Task<Sprite>>? load, string? address)
    {
        if (visual == null || load == null || string.IsNullOrEmpty(address)) return;
        try
        {
            var sprite = await load(address).ConfigureAwait(true);
            visual.Sprite = sprite;
            visual.SceneObject.SetActive(true);
        }
        catch (Exception e)
        {
            Brivane.Utils.Brivaner.LogError(LocateId + ": picture \"" + address + "\" not loaded: " + e.Message);
        }
    }

    /// <summary>Returns the building to its pool, or switches it off when it was not pooled.</summary>
    protected void Despawn()
    {
        if (pools != null) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }
}
