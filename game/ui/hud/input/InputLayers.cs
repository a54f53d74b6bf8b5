using Engine.Physics;

namespace Varnholt.UI.Hud.Input;

/// <summary>
/// The object layers that world touches and the tutorial overlay agree on. World objects a tap may
/// click sit on <see cref="Press"/>; while a tutorial step points at one in the world it moves to
/// <see cref="PressTutorial"/>. The tutorial's mask sits on <see cref="Ui"/> while it covers the
/// interface and on <see cref="TutorialGO"/> while it covers only the world; the second one is left
/// out of the "finger over the interface" test, so that a world tap under that mask still reaches
/// the objects the step names and nothing else.
/// </summary>
public static class InputLayers
{
    public const int Default = 0;
    public const int Ui = 5;
    public const int TutorialGO = 20;
    public const int Press = 21;
    public const int PressTutorial = 22;

    public const string UiName = "UI";
    public const string DefaultName = "Default";
    public const string TutorialGOName = "TutorialGO";
    public const string PressName = "Press";
    public const string PressTutorialName = "PressTutorial";

    public static int Mask(int layer) => 1 << layer;

    /// <summary>The interface layers of the tutorial mask: the world input treats a finger on them as masked.</summary>
    public static int TutorialMask => Mask(Ui) | Mask(TutorialGO);

    /// <summary>Every interface layer but the world-only tutorial mask: a finger on these is over the interface.</summary>
    public static int GuiMask => ~Mask(TutorialGO);

    /// <summary>Names the layers in the physics world (object layers are shared by physics and the interface's hit test).</summary>
    public static void Configure(PhysicsWorld2D physics)
    {
        physics.SetLayerName(Ui, UiName);
        physics.SetLayerName(TutorialGO, TutorialGOName);
        physics.SetLayerName(Press, PressName);
        physics.SetLayerName(PressTutorial, PressTutorialName);
    }
}
