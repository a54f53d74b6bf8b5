using System.Numerics;
using Brivane.Events;
using Brivane.UI.Buttons;
using Engine.Core;
using Varnholt.UI.Hud.Input;

namespace Varnholt.UI.Hud.Tutorial;

/// <summary>
/// One tutorial step: what it lifts above the mask, whether those are interface or world objects,
/// whether the mask stays once the step ends, and what runs when it ends. A completion callback
/// must not start the next step itself: the step's record is cleared after the callback runs.
/// </summary>
public class TutorialData
{
    /// <summary>The lifted objects are interface objects; otherwise world objects.</summary>
    public bool IsUI;

    /// <summary>Hide the mask when the step ends; otherwise it stays up for the next step.</summary>
    public bool IsCloseMaskAfterComplete;

    /// <summary>Ask every popup to close when the step starts.</summary>
    public bool IsDismissAllPopup;

    public List<SceneObject> HighlightGameObjects = [];

    public Action? OnCompleteCallback;
}

/// <summary>A step that ends when one button is pressed: an interface button, or world buttons, with a hand pointing at it.</summary>
public class TutorialButtonData : TutorialData
{
    /// <summary>Where the hand points, in the world (interface objects: their canvas position).</summary>
    public Vector2 HandPosition;

    public RippleButton? UIButton;

    /// <summary>When set, the hand follows this object while the step shows (a button still settling into its layout).</summary>
    public Transform? HandTarget;

    public List<MouseHandle> GOButtons = [];
}

/// <summary>A step with a dialog; it ends on a tap on the mask. The controller reads none of its own fields.</summary>
public class TutorialDialogData : TutorialData
{
    public Vector2 ArrowPosition;
    public Vector3 ArrowRotation;
    public Vector2 DialogPosition;
    public string DialogTerm = "";
}

public class TutorialEvent : BaseEvent<TutorialData>;
public class TutorialEventListener : BaseEventListener<TutorialData, TutorialEvent, TutorialEventResponse>;
public class TutorialEventResponse : BaseEventResponse<TutorialData>;
