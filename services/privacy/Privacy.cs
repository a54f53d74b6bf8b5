using Brivane.Core;
using Brivane.Events;
using Brivane.Privacy;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;

namespace Brivane.Privacy
{
    /// <summary>
    /// The answer of the privacy step. On the desktop there is no tracking and no advertising
    /// identifier: the answer is <see cref="LocalOnly"/>, data that never leaves the machine.
    /// </summary>
    public enum PrivacyStatus
    {
        NotDetermined = 0,
        Restricted = 1,
        Denied = 2,
        Authorized = 3,
        LocalOnly = 4,
    }
}

/// <summary>
/// Tells the game, with its real answer, that the privacy step is done: at start-up and after
/// every tracking request or platform callback. What listens decides what may be collected.
/// </summary>
public class PrivacyInitialization : BaseMono
{
    public IntegerEvent? privacyInitializedEvent;

    /// <summary>The answer so far; the platform's default until a callback says otherwise.</summary>
    public PrivacyStatus status = PrivacyStatus.NotDetermined;

    /// <summary>Whether an answer lets the game collect analytics.</summary>
    public static bool AllowsCollection(PrivacyStatus status) => status is PrivacyStatus.Authorized or PrivacyStatus.LocalOnly;

    public override void Initialize()
    {
        if (IsAlive) Engine.Core.SceneObject.DontDestroyOnLoad(SceneObject);
        base.Initialize();
        Raise();
    }

    /// <summary>Asks the platform for tracking consent; a platform without tracking answers at once with the status it has.</summary>
    public void RequestAuthorizationTracking() => Raise();

    /// <summary>The platform's answer to a tracking request.</summary>
    public void CallbackAuthorizationTracking(int platformStatus)
    {
        status = Enum.IsDefined((PrivacyStatus)platformStatus) ? (PrivacyStatus)platformStatus : PrivacyStatus.NotDetermined;
        Raise();
    }

    private void Raise() => privacyInitializedEvent?.Raise((int)status);
}

/// <summary>Asks the player to agree to data processing, then hands over to the consent form and waits.</summary>
public class RequestGDPRPopup : BasePopup
{
    public RippleButton? btnAgree;
    public SceneObject? fetchGO;
    public Event? loadAndShowGDPREvent;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        SetupBtnAgree(true);
    }

    public void SetupBtnAgree(bool isInteractive)
    {
        fetchGO?.SetActive(!isInteractive);
        btnAgree?.SetInteractable(isInteractive);
    }

    public void OnClickBtnAgree()
    {
        SetupBtnAgree(false);
        loadAndShowGDPREvent?.Raise();
    }
}

/// <summary>Keeps the object the notification parts sit on alive across scenes.</summary>
public class NotificationBaseMono : BaseMono
{
    public override void Initialize()
    {
        base.Initialize();
        if (IsAlive) Engine.Core.SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
