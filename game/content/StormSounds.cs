using Engine.Audio;

namespace Varnholt.Content;

/// <summary>
/// The storm's generated sounds: a steady hiss of rain that loops without a seam, and a clap of
/// thunder that cracks and then rolls away. Both are noise shaped by simple filters, seeded so the
/// same sound comes every run.
/// </summary>
public static class StormSounds
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>Rain: softened noise at an even level; its end fades into its start, so the loop has no seam.</summary>
    public static AudioClip Rain(float seconds = 3f, float volume = 0.3f)
    {
        var count = (int)(seconds * Rate);
        var overlap = Rate / 5;
        var noise = Filtered(count + overlap, seed: 11, smoothing: 0.35f);
        var samples = new float[count];
        for (var i = 0; i < count; i++) samples[i] = noise[i];
        // The extra tail is blended over the head: the last sample runs straight into the first.
        for (var i = 0; i < overlap; i++)
        {
            var t = i / (float)overlap;
            samples[i] = samples[i] * t + noise[count + i] * (1 - t);
        }
        Normalise(samples, volume);
        return new AudioClip("storm_rain", samples);
    }

    /// <summary>Thunder: a sharp crack that drops into a low rumble dying away over the clip.</summary>
    public static AudioClip Thunder(float seconds = 1.8f, float volume = 0.6f)
    {
        var count = (int)(seconds * Rate);
        var rumble = Filtered(count, seed: 29, smoothing: 0.985f);
        var crack = Filtered(count, seed: 31, smoothing: 0.6f);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var attack = MathF.Min(1f, t / 0.015f);
            samples[i] = attack * (rumble[i] * MathF.Exp(-t / 0.55f) * 4f + crack[i] * MathF.Exp(-t / 0.06f));
        }
        Normalise(samples, volume);
        return new AudioClip("storm_thunder", samples);
    }

    // White noise through a one-pole low-pass: the larger the smoothing, the deeper the sound.
    private static float[] Filtered(int count, int seed, float smoothing)
    {
        var random = new Random(seed);
        var samples = new float[count];
        var last = 0f;
        for (var i = 0; i < count; i++)
        {
            last = last * smoothing + (float)(random.NextDouble() * 2 - 1) * (1 - smoothing);
            samples[i] = last;
        }
        return samples;
    }

    private static void Normalise(float[] samples, float volume)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 0) return;
        var k = volume / peak;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
