using System.Numerics;
using Brivane.Variables;
using Engine.Animation;
using Engine.UI;

namespace Brivane.Inputs;

/// <summary>
/// A joystick whose stick appears under the finger where it goes down and returns to its place when
/// the finger lifts. A guide animation plays until the first touch; the shared touching flag is set
/// while a finger holds it, which keeps the game's screen-touch effects off.
/// </summary>
public class FloatingJoystick : Joystick
{
    /// <summary>The player of the guide animation.</summary>
    public ClipPlayer? animationPlayer;

    /// <summary>The name of the guide animation.</summary>
    public string guideAnim = "";

    public BooleanVariable? touchingJoystickVariable;

    /// <summary>Where the stick rests, as its anchored position.</summary>
    public Vector2 joystickStartPosition;

    public override void Initialize()
    {
        base.Initialize();
        if (background != null) joystickStartPosition = background.AnchoredPosition;
        if (animationPlayer != null && guideAnim.Length > 0) animationPlayer.Play(guideAnim);
        if (touchingJoystickVariable != null) touchingJoystickVariable.Value = false;
    }

    public override void Press(Vector2 screenPosition)
    {
        if (touchingJoystickVariable != null) touchingJoystickVariable.Value = true;
        if (animationPlayer != null) animationPlayer.Enabled = false;
        // The stick moves under the finger; its vector is first written by the drag that follows.
        if (background != null) background.Position = UiSystem.ScreenToWorld(background, screenPosition);
    }

    public override void Release()
    {
        if (touchingJoystickVariable != null) touchingJoystickVariable.Value = false;
        if (background != null) background.AnchoredPosition = joystickStartPosition;
        base.Release();
    }
}
