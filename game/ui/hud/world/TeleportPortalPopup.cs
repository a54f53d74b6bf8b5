/*
 * Runs a map's portal list and the jump between portals as a chain of camera moves and routines,
 * each step started by the completion callback of the one before. BeforeShow fills one pooled card
 * per portal, and a card's click comes back through the callback that SetCell hands to it. An
 * accepted click leads from a camera move to ITeleportIn, two more moves, ITeleportOut, a last
 * move and then Finish. Tick has to keep running throughout, because it advances the shared camera
 * wait. The teleporting flag spans the whole chain and decides whether dismissal has anything to
 * give back.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.Units.Character;
using Varnholt.Units.Squad;
using Varnholt.World;

namespace Varnholt.UI.Hud.World;

/// <summary>
/// The portals of the current map as cards (picture, name, recommended power, the current-location
/// marker, a lock while not built). Choosing another built portal plays the jump: the screen turns
/// invisible, the camera widens, the heroes vanish one per frame, the camera travels to the portal
/// and closes in, the squad lands beside it and the heroes reappear one per frame, then the camera
/// returns to the squad and the screen closes. World activity is held and the HUD masked meanwhile;
/// a screen dismissed mid-jump gives both back and hands the camera to the squad again.
/// </summary>
public class TeleportPortalPopup : BasePopup
{
    public TeleportPortalManager? teleportPortalManager;
    public GameConfig? gameConfig;
    public FlyTextEvent? flyTextEvent;
    public BuildingCollection? buildingCollection;
    public HeroGroupVariable? heroGroupVariable;
    public CharacterCollection? heroCollection;
    public StopActivityVariable? stopActivityVariable;
    public BooleanEvent? maskUIEvent;
    public CameraFocusEvent? cameraFocusEvent;
    public Brivane.Events.Event? cancelCameraFocusEvent;
    public Transform? container;
    public PooledTemplate<TeleportPortalPreview>? itemTemplate;
    public float zoomOutCamera = 16f;
    public float zoomOutCameraDuration = 0.5f;
    public float moveToTargetDuration = 0.8f;
    public float zoomInDuration = 0.4f;
    public float delayAfterTeleportIn = 0.4f;
    public float delayAfterTeleportOut = 0.4f;

    private string? _currentTeleportPortalId;
    private TeleportPortalMapRecord? _teleportPortalMapRecord;
    private readonly PooledCells<TeleportPortalPreview> _cells = new();
    /// <summary>
    /// True from an accepted click until Release or the next BeforeShow; it blocks a second jump
    /// and tells AfterDismissed that the world is still held.
    /// </summary>
    private bool _teleporting;
    private readonly FocusWait _focus = new();

    public IReadOnlyList<TeleportPortalPreview> Cells => _cells.Items;
    public bool IsTeleporting => _teleporting;

    /// <summary>
    /// Expects the id of the portal the player stands at; any data that is not a string leaves it
    /// null, so no portal with an id is marked or refused as the current one.
    /// </summary>
    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _teleporting = false;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        _currentTeleportPortalId = data as string;
        _teleportPortalMapRecord = teleportPortalManager?.GetMapRecord(gameConfig?.CurrentWorldMapId);
        var count = GetItemCount();
        // Cards are taken by index and the surplus trimmed afterwards: after a map with 5 portals,
        // one with 3 fills indices 0 to 2 and trims to 3.
        for (var i = 0; i < count; i++)
            if (_cells.Get(i, pools, itemTemplate, container) is { } cell) SetCell(cell, i);
        _cells.TrimTo(count, pools);
    }

    public int GetItemCount() => _teleportPortalMapRecord?.Items?.Count ?? 0;

    public void SetCell(object cell, int index)
    {
        if (cell is not TeleportPortalPreview preview || _teleportPortalMapRecord?.Items is not { } items || index >= items.Count) return;
        preview.CellIndex = index;
        var id = items[index].Id;
        // The task is not awaited: SetUp runs synchronously up to its picture load, so texts,
        // marker and lock are set on return and the picture may follow later.
        _ = preview.SetUp(id, string.Equals(id, _currentTeleportPortalId, StringComparison.Ordinal), OnClickTeleportPortalPreviewItem);
    }

    public void OnClickTeleportPortalPreviewItem(TeleportPortalRecord record)
    {
        // The lock is tested before the current location, so a locked portal ignores the click
        // without any message.
        if (_teleporting || teleportPortalManager == null || !teleportPortalManager.GetUnlocked(record.Id)) return;
        if (string.Equals(record.Id, _currentTeleportPortalId, StringComparison.Ordinal))
        {
            flyTextEvent?.Raise(new FlyTextData { msg = gameConfig?.CannotMoveToCurrent ?? "Cannot move to the current location." });
            return;
        }
        _teleporting = true;
        // Made transparent rather than closed, since this screen's own Tick and routines carry the
        // jump and AfterDismissed would stop them.
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        // The camera widens in place over what it shows now: the squad it follows.
        var here = heroGroupVariable?.Value is { } group ? group.Position : Vector3.Zero;
        Focusing(new CameraFocusData { position = here, orthoSize = zoomOutCamera, duration = zoomOutCameraDuration, onCompleteCallback = () => StartRoutine(ITeleportIn(record)) }, false);
    }

    /// <summary>
    /// Holds world activity and masks the HUD before asking for the camera move, so each leg sent
    /// through here renews both.
    /// </summary>
    public void Focusing(CameraFocusData data, bool isTeleport)
    {
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = isTeleport };
        maskUIEvent?.Raise(true);
        _focus.Request(cameraFocusEvent, data);
    }

    public override void Tick()
    {
        base.Tick();
        _focus.Tick();
    }

    public IEnumerator ITeleportIn(TeleportPortalRecord record)
    {
        foreach (var unit in Members())
        {
            if (unit is IPortalTraveller traveller) traveller.TeleportIn();
            // Outside the type check, so a member that cannot travel still takes its frame: 5
            // members take 5 frames.
            yield return null;
        }
        yield return new WaitForSeconds(delayAfterTeleportIn);
        // The camera aims at the building while the squad lands at its offset: a portal at (10, 4)
        // with offset (0, -2) gives a landing of (10, 2). If no building has this id, the offsets
        // alone are the landing.
        var portal = buildingCollection?.Find(record.Id) is { } building ? building.Transform.Position : Vector3.Zero;
        var landing = new Vector3(portal.X + record.TargetPosOffsetX, portal.Y + record.TargetPosOffsetY, 0);
        var homeSize = gameConfig?.HeroGroupAtHomeOrthoSize ?? 18f;
        var outSize = gameConfig?.HeroGroupGoOutOrthoSize ?? 13f;
        // Two legs: the first travels at the wide size, and its callback starts the second, which
        // stays over the portal and changes only the size. With the defaults that is 0.8 s at 16,
        // then 0.4 s to 18 for a portal unlocked by default or 13 for another.
        Focusing(new CameraFocusData
        {
            position = portal,
            orthoSize = zoomOutCamera,
            duration = moveToTargetDuration,
            onCompleteCallback = () => Focusing(new CameraFocusData
            {
                position = portal,
                orthoSize = record.UnlockByDefault ? homeSize : outSize,
                duration = zoomInDuration,
                onCompleteCallback = () => StartRoutine(ITeleportOut(landing)),
            }, false),
        }, false);
    }

    public IEnumerator ITeleportOut(Vector3 landing)
    {
        // The group moves before its members reappear, so its position read after the loop already
        // belongs to the new place.
        heroGroupVariable?.Value?.MoveInstantly(new Vector2(landing.X, landing.Y));
        foreach (var unit in Members())
        {
            if (unit is IPortalTraveller traveller)
            {
                // Scatters each hero within one unit of the landing: (10, 2) with a draw of (0.5,
                // -0.3) gives (10.5, 1.7).
                var r = Rng.InsideUnitCircle;
                traveller.TeleportOut(new Vector3(landing.X + r.X, landing.Y + r.Y, 0));
            }
            yield return null;
        }
        yield return new WaitForSeconds(delayAfterTeleportOut);
        var squad = heroGroupVariable?.Value is { } group ? group.Position : landing;
        // Requested directly, not through Focusing, so the hold and mask set by earlier legs
        // simply stay until Release.
        _focus.Request(cameraFocusEvent, new CameraFocusData { position = squad, orthoSize = 0, duration = zoomOutCameraDuration, onCompleteCallback = Finish });
    }

    /// <summary>
    /// An array copy, because the routines pause between members and the collection may change in
    /// those frames, which could break a live enumeration.
    /// </summary>
    private Character[] Members() => heroCollection?.ToArray() ?? [];

    private void Finish()
    {
        // Does nothing once Release has cleared the flag, so a late callback cannot close the
        // screen again.
        if (!_teleporting) return;
        Close();
    }

    /// <summary>Gives the world back: activity, the HUD and the camera's following of the squad.</summary>
    private void Release()
    {
        _teleporting = false;
        maskUIEvent?.Raise(false);
        cancelCameraFocusEvent?.Raise();
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        // Routines and the pending camera wait end before Release; otherwise a remaining step
        // could call Focusing and hold the world again after it was given back.
        StopAllRoutines();
        _focus.Cancel();
        // Finished or dismissed mid-jump, the world never stays frozen.
        if (_teleporting) Release();
        _cells.Clear(pools);
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
    }
}

/// <summary>One portal card: picture, name, recommended power, the current-location marker and a lock while not built.</summary>
public class TeleportPortalPreview : BaseMono
{
    public TeleportPortalManager? manager;
    public Image? imgTeleport;
    public Text? txtName;
    public Text? txtPower;
    public SceneObject? gpsGO;
    public SceneObject? lockGO;

    private Action<TeleportPortalRecord>? _onClickCallback;

    public TeleportPortalRecord? Record { get; private set; }
    public int CellIndex { get; set; }

    public async Task SetUp(string? teleportPortalId, bool isCurrentLocation, Action<TeleportPortalRecord>? callback)
    {
        Record = manager?.GetRecord(teleportPortalId);
        // With an unknown id Record is null, so OnClick does nothing.
        if (Record is not { } record || manager == null) return;
        if (txtName != null) txtName.Value = record.Name ?? "";
        if (txtPower != null) txtPower.Value = record.PowerRecommend.ToString(CultureInfo.InvariantCulture);
        gpsGO?.SetActive(isCurrentLocation);
        lockGO?.SetActive(!manager.GetUnlocked(record.Id));
        _onClickCallback = callback;
        // Without an address, a manager or a loaded sprite the image keeps the picture it had.
        if (imgTeleport != null && !string.IsNullOrEmpty(record.PreviewImg) && manager.addressableManager != null
            && await ScreenIcons.Load(manager.addressableManager.GetSprite(record.PreviewImg)) is { } picture)
            imgTeleport.Sprite = picture;
    }

    public void OnClick()
    {
        if (Record is { } record) _onClickCallback?.Invoke(record);
    }
}
