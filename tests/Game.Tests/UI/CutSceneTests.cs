/*
 * Checks the pieces that present the story: the saved shown-once flag of a cut scene, the events
 * and sounds a scene raises, the chat box that types messages, and the screen flash. The tests
 * share no state; each builds its components in code and sets their fields by hand. The ones with
 * running components open a HeadlessHost first, and time moves only when they step it, so frame
 * length and step counts decide what has happened by each assertion.
 */
using Brivane.Events;
using Brivane.Storage;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Events;
using Varnholt.UI.Hud.Cutscenes;

namespace Game.Tests.UI;

public class CutSceneTests
{
    [Fact]
    public void A_cut_scene_is_saved_as_shown_once_under_its_key()
    {
        using var save = new SaveScope();
        var intro = new CutSceneData { id = "intro" };
        // The id sits between a fixed prefix and suffix. The literal is spelled out because flags
        // already saved under it could no longer be found if the format changed.
        Assert.Equal("cut_scene_intro_showed", intro.ShowedKey);
        Assert.False(intro.Showed);
        intro.ShowComplete();
        Assert.True(intro.Showed);
        Assert.True(GameData.Get("cut_scene_intro_showed", false));
        save.SaveAndRestart();
        // A new object with the same id reads the flag, so it must come from the saved data and
        // not from the instance that was completed.
        Assert.True(new CutSceneData { id = "intro" }.Showed);

        // Counted as shown before anything is saved: completing it writes nothing.
        var already = new CutSceneData { id = "old", isAlready = true };
        Assert.True(already.Showed);
        already.ShowComplete();
        Assert.False(GameData.Get("cut_scene_old_showed", false));
    }

    private sealed class Clips : IEventListener<AudioClip>
    {
        public List<string> Played { get; } = [];
        public void OnEventRaised(AudioClip value) => Played.Add(value.Name);
    }

    [Fact]
    public void A_cut_scene_announces_its_ends_and_plays_only_the_sounds_it_has()
    {
        using var host = new HeadlessHost();
        var audio = new PlayAudioEvent();
        var clips = new Clips();
        audio.AddListener(clips);
        var begin = new Event();
        var ends = 0;
        var listener = new DynamicEventListener();
        // The counter hangs on beginAnimation, and the start and end calls together must raise it
        // exactly once.
        listener.SetEventAndResponse(begin, () => ends++);
        listener.ListenEvents();
        var scene = new SceneObject("Cut").AddComponent(new BaseCutScene
        {
            playAudioEvent = audio,
            beginAnimation = begin,
            sounds = [AudioClip.CreateTone("a", 440, 0.1f), AudioClip.CreateTone("b", 660, 0.1f)],
        });
        scene.OnStartAnimation();
        scene.OnEndAnimation();
        Assert.Equal(1, ends);
        // Indices -1 and 2 fall outside the two sounds and must be passed over without an
        // exception or an event.
        foreach (var i in new[] { -1, 0, 1, 2 }) scene.PlaySound(i);
        Assert.Equal(["a", "b"], clips.Played);
    }

    [Fact]
    public void The_chat_box_types_each_message_once_in_order_then_calls_back_once()
    {
        using var host = new HeadlessHost(0.01f);
        var stop = new StopActivityVariable { id = "stop" };
        var rect = SceneObject.CreateWith<RectTransform>("Chat");
        var chat = rect.AddComponent(new ChatBoxTypeText { stopActivityVariable = stop, timeBtwnChars = 0.02f, timeBtwnCharacter = 0.5f });
        chat.text = rect.AddComponent<Text>();
        var done = 0;
        var seen = new List<string>();
        chat.StartText(["Hi.", "Go on.", "Bye."], () => done++);
        Assert.True(chat.IsShowing);
        Assert.True(stop.Value.IsStop);
        Assert.False(stop.Value.IsUsingTeleport);
        Assert.Equal(0, chat.text.MaxVisibleCharacters);
        // The cap is 400 frames of 0.01 s, or 4 seconds, so a box that never finishes fails the
        // assertions below instead of hanging the run.
        for (var i = 0; i < 400 && chat.IsShowing; i++)
        {
            if (seen.Count == 0 || seen[^1] != chat.text.Value) seen.Add(chat.text.Value);
            host.StepFrames(1);
        }
        Assert.Equal(["Hi.", "Go on.", "Bye."], seen);
        Assert.Equal(1, done);
        // The last message, "Bye.", has four characters, and all stay visible after the box is
        // done.
        Assert.Equal(4, chat.text.MaxVisibleCharacters);
        Assert.True(stop.Value.IsStop, "the box never resumes world activity itself");
        host.StepSeconds(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_flash_rises_rests_and_falls_without_catching_touches()
    {
        using var host = new HeadlessHost(0.01f);
        var rect = SceneObject.CreateWith<RectTransform>("Flash");
        var image = rect.AddComponent(new Image { RaycastTarget = true });
        var player = rect.AddComponent<Engine.Animation.ClipPlayer>();
        player.AlphaTarget = a => image.Color = image.Color.WithAlpha(a);
        var rise = new Engine.Animation.AnimationClip("in", 0.1f);
        rise.AlphaKeys.Add(new(0, 0));
        rise.AlphaKeys.Add(new(0.1f, 1));
        var fall = new Engine.Animation.AnimationClip("out", 0.2f);
        fall.AlphaKeys.Add(new(0, 1));
        fall.AlphaKeys.Add(new(0.2f, 0));
        // Rise 0.1 s, rest 0.1 s and fall 0.2 s make 0.4 s. The sample at 0.15 s lands in the rest
        // at full alpha, and the one at 0.55 s comes after the end.
        var flash = rect.AddComponent(new FlashUI { img = image, animator = player, inAnim = rise, outAnim = fall, restDuration = 0.1f });
        flash.Initialize();
        Assert.Equal(0f, image.Color.A);
        Assert.False(image.RaycastTarget);
        flash.OnFlash();
        host.StepSeconds(0.15f);
        Assert.Equal(1f, image.Color.A, 2);
        host.StepSeconds(0.4f);
        Assert.Equal(0f, image.Color.A, 2);
    }
}
