/*
 * Assembles the white flash and the dialogue box, and hands each component the images, texts,
 * clips and channels it works with. For the flash, two alpha clips play through a ClipPlayer that
 * writes into the image's colour, and the flash channel starts both the animation and its sound.
 * The chat box is plain layout around a ChatBoxTypeText, which receives an empty text to type into
 * and the stop-activity variable.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.UI.Hud.Cutscenes;

namespace Varnholt.Content.Screens;

/// <summary>
/// The presentation pieces around cut scenes: the full-screen white flash answering the flash
/// channel (a quick rise, a short rest, a slower fall), and the typewriter chat box that
/// development scenes and dialogues use.
/// </summary>
public static class CutSceneEffects
{
    public static FlashUI BuildFlash(ScreenHub hub)
    {
        var canvas = Ui.Canvas("Flash", GameScreens.FlashOrder);
        var rect = Ui.Fill("Flash Image", canvas);
        var flash = hub.Kit.Add<FlashUI>(rect.SceneObject);
        flash.initOnStart = true;
        flash.img = Ui.Image(rect, Color.White);
        flash.restDuration = 0.08f;
        var player = rect.SceneObject.AddComponent<ClipPlayer>();
        var image = flash.img;
        // The clips carry alpha keys alone; this callback puts each alpha into the image's current
        // colour and keeps its red, green and blue.
        player.AlphaTarget = a => image.Color = image.Color.WithAlpha(a);
        // Rise, rest and fall last 0.12, 0.08 and 0.45 seconds, 0.65 when run back to back. Both
        // clips must also be added to the player below.
        flash.inAnim = Fade("flash_in", 0f, 1f, 0.12f);
        flash.outAnim = Fade("flash_out", 1f, 0f, 0.45f);
        player.AddClip(flash.inAnim);
        player.AddClip(flash.outAnim);
        flash.animator = player;
        BootScreens.Listen(rect.SceneObject, hub.Channels.FlashUI, flash.OnFlash);
        BootScreens.Listen(rect.SceneObject, hub.Channels.FlashUI, () => hub.Channels.PlayAudio.Raise(hub.Channels.Sounds.Flash));
        return flash;
    }

    /// <summary>A dialogue box at the bottom of a parent: a speaker line and the typed text.</summary>
    public static ChatBoxTypeText BuildChatBox(ScreenHub hub, RectTransform parent, string speaker, float width = 500f)
    {
        var box = HudKit.Place("Chat Box", parent, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(width, 170));
        HudKit.Panel(box, new Color(0.08f, 0.08f, 0.12f, 0.94f), HudKit.Gold.WithAlpha(0.7f), raycast: true);
        var name = HudKit.Place("Speaker", box, new Vector2(0, 1), new Vector2(16, 18), new Vector2(180, 38));
        var plate = Ui.Image(name, Color.White, Varnholt.Content.Art.HudArt.Plate(HudKit.Orange));
        plate.Type = ImageType.Sliced;
        HudKit.Label(name, speaker, 20, Color.White, shadow: true);
        // The insets leave a 460 by 130 text area in the default 500 by 170 box, with the larger
        // gap at the top, by the speaker plate.
        var textRect = Ui.Rect("Text", box, Vector2.Zero, Vector2.One, new Vector2(20, 14), new Vector2(-20, -26));
        var chat = hub.Kit.Add<ChatBoxTypeText>(box.SceneObject);
        chat.text = Ui.Text(textRect, "", 22, HudKit.Parchment, Alignment.TopLeft);
        chat.stopActivityVariable = hub.Channels.StopActivity;
        chat.timeBtwnChars = 0.03f;
        chat.timeBtwnCharacter = 0.6f;
        return chat;
    }

    /// <summary>
    /// Two keys make a straight ramp: flash_out has alpha 1 at time 0 and alpha 0 at 0.45. The
    /// second key sits at the clip's full length, so the ramp fills it.
    /// </summary>
    private static AnimationClip Fade(string name, float from, float to, float length)
    {
        var clip = new AnimationClip(name, length);
        clip.AlphaKeys.Add(new Keyframe<float>(0f, from));
        clip.AlphaKeys.Add(new Keyframe<float>(length, to));
        return clip;
    }
}
