/*
 * Runs a captive's rescue as a chain of callbacks on one building. BindData prepares the cocoon
 * and subscribes OnUnlock to its death; DoUnlock then starts Rescue, which spawns the hero hidden
 * and sends the camera in. From there OnCameraArrived, Talk and Finish each follow from the
 * previous step's completion callback or delay, sharing the spawned hero and the speech bubble
 * through private fields. Finish despawns the building, so whatever still needs it must happen
 * before that call.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Utils.Extensions;
using Brivane.Variables;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.Units.Captive;
using Varnholt.Units.Squad;
using Varnholt.World;

namespace Varnholt.Buildings;

/// <summary>
/// A captive hero in a cocoon on the map. Breaking the cocoon frees the hero with a short scene:
/// activity stops and the HUD is masked, the camera flies in, the cocoon vanishes, the hero says
/// its line, the camera returns, and the hero joins the roster and a free squad slot (outside the
/// tutorial map, where nothing is kept) and walks to the squad; the building then leaves for good.
/// </summary>
public class HeroBuilding : BaseBuilding, IRescuableHeroHolder
{
    public HeroBuildingManager? heroBuildingManager;
    public HeroManager? heroManager;
    public HeroGroupVariable? heroGroupVariable;
    public SceneObject? container;
    public LockedHero? lockedHero;
    public HeroBuildingEntity? heroBuildingEntity;
    public Vector2 spawnHeroOffset = new(0, -0.6f);
    public Template? fxRescuePrefab;
    public Vector3 fxOffsetPos;
    /// <summary>
    /// Doubles as the length of the camera's flight in: the cocoon is hidden by that flight's
    /// completion callback, not by a timer of its own.
    /// </summary>
    public float disappearCocoonAfterTime = 0.8f;
    public float unlockCameraFocusOrthoSize = 8f;
    public float delayAfterZoomInCamera = 0.4f;
    public string heroTalkMsg = "Thank you! I'm with you.";
    public string heroTalkHelp = "Help!";
    public PooledTemplate<WorldUISimpleTalk>? worldUISimpleTalkPrefab;
    public Transform? uiTalkTransform;
    public TransformVariable? worldUITransformVariable;
    public StringEvent? rescueHeroEvent;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? eggBreakSfx;

    private WorldUISimpleTalk? _worldUISimpleTalk;
    /// <summary>
    /// Filled by Rescue while the hero is still inactive, and null if spawning failed, so each
    /// later step checks it.
    /// </summary>
    private SceneObject? _spawnedHero;

    public HeroBuildingRecord? Record { get; private set; }

    public string HeldHeroId => Record?.HeroId ?? "";

    /// <summary>The freed hero, once spawned.</summary>
    public SceneObject? SpawnedHero => _spawnedHero;

    /// <summary>True from the cocoon's death until the building leaves.</summary>
    public bool IsRescuing { get; private set; }

    /// <summary>
    /// The rescued flag. Setting it runs the data side of the rescue (flag, one level, a free squad
    /// slot) once; clearing it only writes the flag.
    /// </summary>
    public override bool Unlocked
    {
        get => heroBuildingManager?.GetUnlocked(LocateId) ?? false;
        set
        {
            if (heroBuildingManager == null) return;
            // Always passes false for the tutorial map, so a caller that must not keep the hero
            // should not go through this setter.
            if (value) heroBuildingManager.Rescue(LocateId, isTutorialMap: false);
            else heroBuildingManager.SetUnlocked(LocateId, false);
        }
    }

    public override async Task BindData(BuildingLocateData data)
    {
        // An earlier rescue on this same instance hid the container and switched the agent off, so
        // both are restored before anything is bound.
        container?.SetActive(true);
        heroBuildingEntity?.agentController?.SetAgentActive(true);
        await base.BindData(data).ConfigureAwait(true);
        Record = heroBuildingManager?.GetRecord(data.id);
        // A captive already rescued, or an id with no row, leaves the map here; BuildingSpawner
        // then finds the copy inactive and does not initialise it.
        if (Unlocked || Record is not { } row)
        {
            Despawn();
            return;
        }
        await ShowCagedHero(row.HeroId).ConfigureAwait(true);
        if (!IsAlive) return; // taken down while the look loaded
        if (uiTalkTransform != null) uiTalkTransform.LocalPosition = row.UITalkOffset;
        if (heroBuildingEntity != null)
        {
            heroBuildingEntity.BindData(row);
            // Removing the handler before adding it keeps a single subscription when the same
            // instance is bound again; two would start the rescue twice on one death.
            heroBuildingEntity.OnDeadEvent -= OnUnlock;
            heroBuildingEntity.OnDeadEvent += OnUnlock;
        }
    }

    private async Task ShowCagedHero(string? heroId)
    {
        if (heroManager == null || lockedHero == null) return;
        try
        {
            var template = await heroManager.GetHeroPrefab(heroId).ConfigureAwait(true);
            if (template == null || !lockedHero.IsAlive) return;
            // The skeleton data is read from a throwaway instance of the hero's template,
            // destroyed as soon as the reference is taken. A failure is only logged, so the
            // captive still binds and can be freed without its look.
            var probe = template.Instantiate();
            var skeleton = probe.GetComponentInChildren<SkeletonAnimation>(true)?.SkeletonData;
            SceneObject.Destroy(probe);
            if (skeleton != null) lockedHero.AssignSkeletonDataAsset(skeleton);
        }
        catch (Exception e)
        {
            Brivane.Utils.Brivaner.LogError(LocateId + ": the caged hero's look did not load: " + e.Message);
        }
    }

    public override void DoUnlock() => _ = Rescue();

    private async Task Rescue()
    {
        // Unsubscribes first, so a further death event during the scene cannot start a second
        // rescue.
        if (heroBuildingEntity != null) heroBuildingEntity.OnDeadEvent -= OnUnlock;
        if (Record is not { } row) return;
        IsRescuing = true;
        if (playAudioEvent != null && eggBreakSfx != null) playAudioEvent.Raise(eggBreakSfx);
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true };
        maskUIEvent?.Raise(true);
        heroBuildingEntity?.agentController?.SetAgentActive(false);
        if (heroManager != null)
        {
            // With the default offset, a building at (3, 5, 0) puts the hero at (3, 4.4, 0).
            var at = Transform.Position + new Vector3(spawnHeroOffset, 0);
            try
            {
                _spawnedHero = await heroManager.SpawnHero(row.HeroId, at, true, 1).ConfigureAwait(true);
            }
            catch (Exception e)
            {
                // A failed spawn does not stop the scene: the camera, the line and the despawn
                // still run, only without a hero.
                Brivane.Utils.Brivaner.LogError(LocateId + ": the freed hero did not spawn: " + e.Message);
            }
            if (_spawnedHero != null)
            {
                // Faces right, towards the camera's reading direction.
                var s = _spawnedHero.Transform.LocalScale;
                // Abs drops a mirrored x and keeps its size: -1.2 becomes 1.2, and 1.2 stays.
                _spawnedHero.Transform.LocalScale = new Vector3(MathF.Abs(s.X), s.Y, s.Z);
                // Hidden until OnCameraArrived, which swaps cocoon and hero in the same step.
                _spawnedHero.SetActive(false);
            }
        }
        if (fxRescuePrefab != null && pools != null) pools.Spawn(fxRescuePrefab, Transform.Position + fxOffsetPos, Quaternion.Identity);
        lockedHero?.StandUp();
        StartFocusing(new CameraFocusData
        {
            position = Transform.Position,
            orthoSize = unlockCameraFocusOrthoSize,
            duration = disappearCocoonAfterTime,
            onCompleteCallback = OnCameraArrived,
        }, false);
    }

    private void OnCameraArrived()
    {
        container?.SetActive(false);
        _spawnedHero?.SetActive(true);
        // With the defaults, the line comes 0.4 seconds after the swap.
        this.Delay(delayAfterZoomInCamera, false, Talk);
    }

    private void Talk()
    {
        _worldUISimpleTalk = SpawnTalk(heroTalkMsg);
        // The camera waits for the bubble to roll in and flies back for as long as it takes to
        // roll out. With no bubble it leaves after a zero delay and takes 0.5 seconds.
        var wait = _worldUISimpleTalk?.RollInDuration ?? 0f;
        var back = _worldUISimpleTalk?.RollOutDuration ?? 0.5f;
        this.Delay(wait, false, () =>
        {
            var squad = heroGroupVariable?.Value;
            StopFocusing(new CameraFocusData
            {
                position = squad != null ? squad.Position : Transform.Position,
                orthoSize = 0,
                duration = back,
                onCompleteCallback = Finish,
            });
        });
    }

    private void Finish()
    {
        // Listeners hear of the rescue before the hero's own OnRescue runs and while the building
        // is still in place.
        if (Record is { } row) rescueHeroEvent?.Raise(row.HeroId);
        _spawnedHero?.GetComponent<IRescuedHero>()?.OnRescue();
        // The bubble may already have gone by itself, so it is despawned only while still active.
        if (_worldUISimpleTalk != null && _worldUISimpleTalk.SceneObject.ActiveInHierarchy) pools?.Despawn(_worldUISimpleTalk);
        _worldUISimpleTalk = null;
        IsRescuing = false;
        Despawn();
    }

    private WorldUISimpleTalk? SpawnTalk(string message)
    {
        // Returns null without a prefab or pools, and callers carry on without a bubble.
        if (worldUISimpleTalkPrefab == null || pools == null) return null;
        var talk = pools.Spawn(worldUISimpleTalkPrefab, worldUITransformVariable?.Value, worldPositionStays: false);
        if (talk == null) return null;
        var anchor = uiTalkTransform ?? Transform;
        talk.Transform.Position = anchor.Position;
        talk.Talk(message, anchor, Vector3.Zero);
        return talk;
    }

    /// <summary>The end step runs before the caller's callback: the scene is over before the hero walks.</summary>
    public override void StopFocusing(CameraFocusData data)
    {
        // The callback is copied out before the field is overwritten; reading it inside the new
        // lambda would make that lambda call itself without end.
        var callerCallback = data.onCompleteCallback;
        data.onCompleteCallback = () =>
        {
            ReleaseFocus();
            callerCallback?.Invoke();
        };
        cameraFocusEvent?.Raise(data);
    }

    /// <summary>The captive's cry for help, for two seconds; a story trigger asks for it.</summary>
    public override void ShowHelpBox()
    {
        // Held in a local rather than the scene's field, so Finish never despawns a help bubble.
        var talk = SpawnTalk(heroTalkHelp);
        if (talk == null) return;
        talk.Delay(2f, false, () =>
        {
            if (talk.SceneObject.ActiveInHierarchy) pools?.Despawn(talk);
        });
    }

    public override void DoDisable()
    {
        base.DoDisable();
        // Only BindData subscribes again, so a building that is merely disabled and enabled no
        // longer reacts to the cocoon's death.
        if (heroBuildingEntity != null) heroBuildingEntity.OnDeadEvent -= OnUnlock;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        IsRescuing = false;
        // Only the reference is dropped; the freed hero outlives the building and is not despawned
        // here.
        _spawnedHero = null;
    }
}
