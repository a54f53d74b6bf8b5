using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Physics;
using Varnholt.Buildings;
using Varnholt.Units.Hero;
using Varnholt.World.Layout;

namespace Varnholt.World.Story;

/// <summary>
/// A story circle of the map: the first hero to walk in (only the captain, when so set) shows the
/// trigger's story of the current world; the trigger then leaves the map or switches its circle
/// off. It does not check completion itself: map loading places no trigger for a completed story.
/// </summary>
public class TriggerStory : BaseMono, ITriggerHandler2D
{
    public string storyId = "";
    public bool forCaptainTrigger;

    /// <summary>Placement id of a building whose help bubble shows when the story fires; empty for none.</summary>
    public string targetIdForcus = "";

    public StringVariable? currentWorldIdVariable;
    public CircleCollider2D? circleCollider2D;
    public ObjectEvent? showStoryPopupEvent;
    public StoryManager? storyManager;

    /// <summary>After firing: true returns the trigger to the pool, false only switches its circle off.</summary>
    public bool autoDespawn = true;

    public BuildingCollection? buildingCollection;

    public override void Initialize()
    {
        base.Initialize();
        if (circleCollider2D != null) circleCollider2D.Enabled = true;
    }

    public void BindData(TriggerStoryData data) => LoadData(data);

    public void LoadData(TriggerStoryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        storyId = data.StoryId ?? "";
        if (circleCollider2D != null) circleCollider2D.Radius = data.Radius;
        Transform.Position = new Vector3(data.Position, 0f);
        forCaptainTrigger = data.ForCaptain;
        targetIdForcus = data.TargetIdForcus ?? "";
    }

    public TriggerStoryData SaveData() => new()
    {
        StoryId = storyId,
        Radius = circleCollider2D?.Radius ?? 0f,
        Position = new Vector2(Transform.Position.X, Transform.Position.Y),
        ForCaptain = forCaptainTrigger,
        TargetIdForcus = targetIdForcus,
    };

    public virtual void OnTriggerEnter2D(Collider2D other) => TryShowStory(other);

    /// <summary>
    /// Shows the story for a hero walking in. Returns whether it fired; a collider that is no hero,
    /// a hero that is not the captain of a captain-only trigger or a story the world does not have
    /// leaves the trigger armed. A call for help from a building that has left the map (a captive
    /// freed by a squad that came at it from the other side) is no longer true: the trigger retires
    /// without a word.
    /// </summary>
    protected bool TryShowStory(Collider2D other)
    {
        if (other == null || other.GetComponent<IStoryHero>() is not { } hero) return false;
        if (forCaptainTrigger && !hero.IsCaptain) return false;
        var story = storyManager?.GetStoryRecord(currentWorldIdVariable?.Value ?? "", storyId);
        if (story == null) return false;
        var helper = string.IsNullOrEmpty(targetIdForcus) ? null : FindHelper();
        if (!string.IsNullOrEmpty(targetIdForcus) && buildingCollection != null && helper == null)
        {
            Retire();
            return false;
        }
        showStoryPopupEvent?.Raise(story);
        Retire();
        helper?.ShowHelpBox();
        return true;
    }

    private void Retire()
    {
        if (autoDespawn) Despawn();
        else if (circleCollider2D != null) circleCollider2D.Enabled = false;
    }

    private void Despawn()
    {
        if (pools != null) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    private IStoryHelpBuilding? FindHelper()
    {
        if (buildingCollection == null) return null;
        foreach (var building in buildingCollection)
            if (building is IStoryHelpBuilding helper && string.Equals(helper.LocateId, targetIdForcus, StringComparison.Ordinal)) return helper;
        return null;
    }
}
