/*
 * Checks that PlayAudioEvent limits how often the same clip gets through to its listeners. The
 * host advances time by a fixed step per frame, so the tests control the window exactly.
 */
using Brivane.Events;
using Engine.Audio;
using Engine.Hosting;
using Engine.Time;

namespace Framework.Tests.Events;

public class PlayAudioEventTests
{
    private sealed class Heard : IEventListener<AudioClip>
    {
        public List<string> Clips { get; } = [];

        public void OnEventRaised(AudioClip value) => Clips.Add(value.Name);
    }

    private static AudioClip Clip(string name) => new(name, new float[8]);

    [Fact]
    public void A_clip_is_let_through_at_most_once_per_tenth_of_a_real_second_and_drops_do_not_move_the_window()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var channel = new PlayAudioEvent();
        var heard = new Heard();
        channel.AddListener(heard);
        var click = Clip("click");
        var coin = Clip("coin");
        // Stops game time; the window must still run on, because it is measured in real time.
        Time.TimeScale = 0;

        // Frames lie 0.05 s apart. Click passes at 0, 0.10 and 0.20 s, and the other raises are
        // dropped without restarting the wait. Coin has a window of its own, so it passes right
        // after click.
        for (var frame = 0; frame < 6; frame++)
        {
            channel.Raise(click);
            channel.Raise(click);
            if (frame == 0) channel.Raise(coin);
            host.StepFrames(1);
        }

        Assert.Equal(["click", "coin", "click", "click"], heard.Clips);
    }

    [Fact]
    public void A_random_raise_picks_one_of_the_clips_through_the_window()
    {
        // Each frame is longer than the window, so none of the 30 raises is dropped.
        using var host = new HeadlessHost(frameDelta: 0.2f);
        var channel = new PlayAudioEvent();
        var heard = new Heard();
        channel.AddListener(heard);
        AudioClip[] clips = [Clip("a"), Clip("b"), Clip("c")];

        for (var i = 0; i < 30; i++)
        {
            channel.RaiseRandom(clips);
            host.StepFrames(1);
        }

        Assert.Equal(30, heard.Clips.Count);
        Assert.Equal(["a", "b", "c"], heard.Clips.Distinct().Order());
        Assert.Throws<ArgumentException>(() => channel.RaiseRandom([]));
    }
}
