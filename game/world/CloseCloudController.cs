using Brivane.Common;
using Brivane.Core;
using Brivane.Events;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.Physics;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.Units.Squad;
using Event = Brivane.Events.Event;

namespace Varnholt.World;

/// <summary>
/// A cloud barrier at a passage: once every living hero has walked into its trigger area, a cloud
/// rises behind the squad and closes the way, and the camera shows it before returning to the squad.
/// World activity is stopped and the controls are masked for that short scene. The rule a reader must
/// not miss: a hero counts once however often it enters, and a hero that dies after entering still
/// counts, so the barrier closes when the entered set reaches the number of heroes alive now. It is
/// not saved: every initialisation arms it again.
/// </summary>
public class CloseCloudController : BaseMono
{
    public SceneObject? vfxCloud;
    public Trigger? triggerHero;
    public CharacterCollection? heroCollection;
    public HeroGroupVariable? heroGroupVariable;
    public StopActivityVariable? stopActivityVariable;
    public BooleanEvent? maskUIEvent;
    public Event? cancelCameraFocusEvent;

    /// <summary>Seconds the camera rests on the cloud.</summary>
    public float delayAfterFocusCamera = 1f;
    public CameraFocusEvent? cameraFocusEvent;
    public float cameraFocusOrthoSize = 10f;

    /// <summary>Seconds of each camera move.</summary>
    public float cameraFocusDuration = 0.8f;

    private readonly HashSet<Hero> _setHeroTriggered = [];

    public bool IsClosed { get; private set; }

    public int TriggeredCount => _setHeroTriggered.Count;

    public int AliveHeroNumber
    {
        get
        {
            var n = 0;
            if (heroCollection == null) return 0;
            for (var i = 0; i < heroCollection.Count; i++)
                if (heroCollection[i] is { IsAlive: true } c && c.Exists) n++;
            return n;
        }
    }

    public override void ListenEvents()
    {
        base.ListenEvents();
        if (triggerHero != null) triggerHero.OnTriggerEnterEvent += OnTriggerEnter2DCallback;
    }

    public override void Initialize()
    {
        base.Initialize();
        vfxCloud?.SetActive(false);
        triggerHero?.SceneObject.SetActive(true);
        _setHeroTriggered.Clear();
        IsClosed = false;
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        if (triggerHero != null) triggerHero.OnTriggerEnterEvent -= OnTriggerEnter2DCallback;
    }

    public void OnTriggerEnter2DCallback(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (IsClosed) return;
        var hero = collider.GetComponentInParent<Hero>();
        if (hero == null) return;
        _setHeroTriggered.Add(hero);
        if (_setHeroTriggered.Count >= AliveHeroNumber) AppearCloud();
    }

    public void AppearCloud()
    {
        IsClosed = true;
        vfxCloud?.SetActive(true);
        triggerHero?.SceneObject.SetActive(false);
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = false };
        maskUIEvent?.Raise(true);
        if (cameraFocusEvent == null)
        {
            // Without a camera to show the cloud there is no scene to wait for: hand control back at once.
            Release();
            return;
        }
        cameraFocusEvent.Raise(new CameraFocusData
        {
            position = Transform.Position,
            orthoSize = cameraFocusOrthoSize,
            duration = cameraFocusDuration,
            onCompleteCallback = OnArrivedAtCloud,
        });
    }

    private void OnArrivedAtCloud() => this.Delay(delayAfterFocusCamera, false, ReturnToSquad);

    private void ReturnToSquad()
    {
        if (cameraFocusEvent == null)
        {
            Release();
            return;
        }
        var group = heroGroupVariable?.Value;
        cameraFocusEvent.Raise(new CameraFocusData
        {
            position = group != null && group.IsAlive ? group.Position : Transform.Position,
            orthoSize = 0,
            duration = cameraFocusDuration,
            onCompleteCallback = Release,
        });
    }

    private void Release()
    {
        maskUIEvent?.Raise(false);
        cancelCameraFocusEvent?.Raise();
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = false, IsUsingTeleport = false };
    }
}
