/*
 * Checks playback without sound hardware, through the silent backend. The first test drives an
 * AudioSource on a scene object and reads the host's backend; the second starts clips on a backend
 * of its own to check how its list of starts is capped. Simulated time decides when a clip is
 * over.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void Sources_play_loop_stop_and_one_shot_through_the_backend()
    {
        using var host = new HeadlessHost(0.1f);
        var backend = (SilentAudioBackend)AudioSystem.Current.Backend;
        var beep = AudioClip.CreateTone("beep", 440, 0.25f);
        host.Assets.Register("Sfx/beep", beep);
        Assert.Equal(0.25f, beep.Length, 2);
        NonEmpty.All(beep.Samples, s => Assert.InRange(s, -1f, 1f));

        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.ClipAddress = "Sfx/beep";
        src.Play();
        Assert.True(src.IsPlaying);
        // Four frames make 0.4 s, longer than the 0.25 s clip, so it has run out.
        host.StepFrames(4);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        host.StepFrames(20);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);

        src.PlayOneShot(AudioClip.CreateSweep("zap", 900, 200, 0.1f));
        src.Play();
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play(); // an inactive source stays silent
        // A looping clip is listed once per start, not once per round, and the Play on the
        // inactive object adds nothing.
        Assert.Equal(["beep", "beep", "zap", "beep"], backend.Played);
    }

    [Fact]
    public void A_long_silent_session_keeps_only_the_latest_starts_and_its_loops_play_on()
    {
        using var host = new HeadlessHost(0.1f);
        var backend = new SilentAudioBackend();
        var tick = AudioClip.CreateTone("tick", 440, 0.05f);
        var voices = new List<int>();
        for (var i = 0; i < SilentAudioBackend.PlayedKept + 40; i++) voices.Add(backend.Start(tick, 1f, 1f, false));
        var hum = backend.Start(AudioClip.CreateTone("hum", 110, 0.05f), 1f, 1f, true);
        Assert.Equal(SilentAudioBackend.PlayedKept, backend.Played.Count);
        Assert.Equal("hum", backend.Played[^1]);

        host.StepFrames(1);
        // This backend is not the host's, so the test updates it itself. The 0.1 s frame outlasts
        // each 0.05 s clip, and only the looping one plays on.
        backend.Update();
        NonEmpty.All(voices, v => Assert.False(backend.IsPlaying(v)));
        Assert.True(backend.IsPlaying(hum));
    }
}
