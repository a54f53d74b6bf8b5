using System.Collections;
using System.Numerics;
using Brivane.Utils.Extensions;
using Brivane.Variables;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.World;

namespace Varnholt.Buildings;

/// <summary>
/// The instant portal pair. The home portal comes with the map (it is bound, so it knows it is the
/// home one); a field portal is spawned at the squad by the HUD's teleport button and is never
/// bound. A trip zooms the camera out, sends the heroes away one per frame, flies to the other end,
/// zooms in, and brings them out one per frame around the destination. Portals are shown only
/// while a field portal is open (its position is not the origin).
/// </summary>
public class InstantPortalBuilding : UnlockByRequirementBuilding
{
    public ClipPlayer? clipPlayer;
    public string appearAnim = "appear";
    public string idleAnim = "idle";
    public SceneObject? group;
    public CharacterCollection? heroCollection;
    public TransformVariable? homeInstantPortalTransformVariable;
    public Vector3Variable? instantPortalPosVariable;
    public float delayAfterTeleportIn = 0.4f;
    public float delayAfterTeleportOut = 0.4f;
    public float zoomOutCamera = 16f;
    public float zoomOutCameraDuration = 0.5f;
    public float moveToTargetDuration = 0.8f;
    public float zoomInDuration = 0.4f;

    /// <summary>Picks the random arrival spot of each hero inside the unit disc; replaceable for tests.</summary>
    public Func<Vector2>? insideUnitCircle;

    public bool IsHomeInstantPortal { get; private set; }

    /// <summary>The name plates of the pair: a field portal leads home, the home portal back out.</summary>
    public string fieldPortalName = "";
    public string homePortalName = "";

    /// <summary>Where the portal leads, on its button's name plate.</summary>
    public override string BuildingName => IsHomeInstantPortal ? homePortalName : fieldPortalName;

    /// <summary>True while a trip runs.</summary>
    public bool IsTravelling { get; private set; }

    public override bool Unlocked
    {
        get => true;
        set { }
    }

    public override async Task BindData(BuildingLocateData data)
    {
        await base.BindData(data).ConfigureAwait(true);
        IsHomeInstantPortal = true;
    }

    public override void Initialize()
    {
        base.Initialize();
        PlayAppear();
        if (IsHomeInstantPortal)
        {
            if (homeInstantPortalTransformVariable != null) homeInstantPortalTransformVariable.Value = Transform;
            OnInstantPortalPosChange(instantPortalPosVariable?.Value ?? Vector3.Zero);
        }
        else if (instantPortalPosVariable != null) instantPortalPosVariable.Value = Transform.Position;
    }

    private void PlayAppear()
    {
        if (clipPlayer == null) return;
        var appear = clipPlayer.Clips.FirstOrDefault(c => c.Name == appearAnim);
        var idle = clipPlayer.Clips.FirstOrDefault(c => c.Name == idleAnim);
        if (appear == null)
        {
            if (idle != null) clipPlayer.Play(idle);
            return;
        }
        clipPlayer.Play(appear);
        if (idle != null) this.Delay(appear.Length, false, () => clipPlayer.Play(idle));
    }

    /// <summary>Shows the portal exactly while a field portal is open. Bound to the position variable's changes.</summary>
    public void OnInstantPortalPosChange(Vector3 value)
    {
        var open = value.LengthSquared() >= 9.99999944e-11f;
        group?.SetActive(open);
        SetTriggerEnabled(open);
        if (clipPlayer != null) clipPlayer.Enabled = open;
    }

    public override void DoUnlock() { }

    public override void OnClickWorldUIBuild()
    {
        if (IsTravelling) return;
        IsTravelling = true;
        StartFocusing(new CameraFocusData
        {
            position = Transform.Position,
            orthoSize = zoomOutCamera,
            duration = zoomOutCameraDuration,
            onCompleteCallback = () => StartRoutine(Trip()),
        }, true);
    }

    private IEnumerator Trip()
    {
        HideWorldUI();
        var heroes = Travellers();
        foreach (var hero in heroes)
        {
            hero.TeleportIn();
            yield return null;
        }
        yield return new WaitForSeconds(delayAfterTeleportIn);
        var destination = IsHomeInstantPortal
            ? instantPortalPosVariable?.Value ?? Transform.Position
            : homeInstantPortalTransformVariable?.Value?.Position ?? Transform.Position;
        var arrived = false;
        cameraFocusEvent?.Raise(new CameraFocusData
        {
            position = destination,
            orthoSize = zoomOutCamera,
            duration = moveToTargetDuration,
            onCompleteCallback = () => cameraFocusEvent?.Raise(new CameraFocusData
            {
                position = destination,
                orthoSize = IsHomeInstantPortal ? gameConfig?.HeroGroupGoOutOrthoSize ?? 13f : gameConfig?.HeroGroupAtHomeOrthoSize ?? 18f,
                duration = zoomInDuration,
                onCompleteCallback = () => arrived = true,
            }),
        });
        if (cameraFocusEvent == null) arrived = true;
        while (!arrived) yield return null;
        heroGroupVariable?.Value?.MoveInstantly(new Vector2(destination.X, destination.Y));
        foreach (var hero in heroes)
        {
            var offset = insideUnitCircle?.Invoke() ?? RandomInsideUnitCircle();
            hero.TeleportOut(destination + new Vector3(offset, 0));
            yield return null;
        }
        yield return new WaitForSeconds(delayAfterTeleportOut);
        var squad = heroGroupVariable?.Value;
        StopFocusing(new CameraFocusData
        {
            position = squad != null ? squad.Position : destination,
            duration = zoomOutCameraDuration,
            onCompleteCallback = EndTrip,
        });
    }

    private void EndTrip()
    {
        IsTravelling = false;
        if (IsHomeInstantPortal)
        {
            if (instantPortalPosVariable != null) instantPortalPosVariable.Value = Vector3.Zero;
        }
        else Despawn();
    }

    private List<IPortalTraveller> Travellers()
    {
        var list = new List<IPortalTraveller>();
        if (heroCollection == null) return list;
        foreach (var character in heroCollection)
            if (character is IPortalTraveller traveller) list.Add(traveller);
        return list;
    }

    private static Vector2 RandomInsideUnitCircle() => Rng.InsideUnitCircle;

    public override void DoDisable()
    {
        base.DoDisable();
        StopAllRoutines();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        IsHomeInstantPortal = false;
        IsTravelling = false;
    }
}
