namespace Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>One note of a generated clip.</summary>
public readonly record struct ToneNote(float Frequency, float Duration, float Volume = 1f, Waveform Wave = Waveform.Sine, float EndFrequency = 0);

/// <summary>
/// Mono sound samples in -1..1. Clips are found by address in the asset catalogue; the game's
/// sounds are generated tones, so it has sound without shipped audio files.
/// </summary>
public sealed class AudioClip
{
    // Shared by every run and bumped atomically: an id only has to be unique, not a run's own.
    private static int s_nextId;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public const int DefaultSampleRate = 22050;

    /// <summary>Unique per clip, for backends that cache what they made from it.</summary>
    public int Id { get; }
    public string Name { get; }

    /// <summary>Music plays at the music volume as well as the master volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Marks the clip as music; returns it.</summary>
    public AudioClip AsMusic()
    {
        IsMusic = true;
        return this;
    }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>A single tone with a short fade in and out so it does not click.</summary>
    public static AudioClip CreateTone(string name, float frequency, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f) =>
        CreateSequence(name, [new ToneNote(frequency, duration, volume, wave)]);

    /// <summary>A tone gliding from one pitch to another (zaps, whooshes, falls).</summary>
    public static AudioClip CreateSweep(string name, float from, float to, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f) =>
        CreateSequence(name, [new ToneNote(from, duration, volume, wave, to)]);

    /// <summary>Notes one after another (jingles and fanfares).</summary>
    public static AudioClip CreateSequence(string name, IReadOnlyList<ToneNote> notes, int sampleRate = DefaultSampleRate)
    {
        var total = 0;
        foreach (var n in notes) total += Math.Max(0, (int)(n.Duration * sampleRate));
        var samples = new float[total];
        var at = 0;
        // A fixed seed: the same clip sounds the same every run.
        var noise = new Random(name.Length * 7919 + total);
        foreach (var n in notes)
        {
            var count = Math.Max(0, (int)(n.Duration * sampleRate));
            var fade = Math.Min(count / 4, (int)(0.01f * sampleRate));
            var phase = 0.0;
            for (var i = 0; i < count; i++)
            {
                var t = count > 1 ? i / (float)(count - 1) : 0;
                var f = n.EndFrequency > 0 ? n.Frequency + (n.EndFrequency - n.Frequency) * t : n.Frequency;
                phase += f / sampleRate;
                var p = phase - Math.Floor(phase);
                var v = n.Wave switch
                {
                    Waveform.Square => p < 0.5 ? 1.0 : -1.0,
                    Waveform.Triangle => 4 * Math.Abs(p - 0.5) - 1,
                    Waveform.Saw => 2 * p - 1,
                    Waveform.Noise => noise.NextDouble() * 2 - 1,
                    _ => Math.Sin(2 * Math.PI * p),
                };
                var env = 1f;
                if (fade > 0 && i < fade) env = i / (float)fade;
                else if (fade > 0 && i >= count - fade) env = (count - 1 - i) / (float)fade;
                // A gentle decay keeps generated sounds from droning.
                env *= 1f - 0.5f * t;
                samples[at + i] = (float)(v * n.Volume * env);
            }
            at += count;
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
