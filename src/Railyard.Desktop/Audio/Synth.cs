namespace Railyard.Desktop.Audio;

/// <summary>
/// Turns the sound bank's recipes into mono PCM: tones, noise, envelopes, glides, vibrato,
/// filters, and layers of voices mixed into one clip.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Render(SoundRecipe recipe)
    {
        float length = recipe.Duration;
        length = Math.Clamp(float.IsFinite(length) ? length : 0.3f, 0.01f, 120f);
        int count = (int)MathF.Ceiling(length * SampleRate);
        var pcm = new float[count];
        // The same noise every time the game starts: the sounds don't change between runs.
        uint noise = 0x9E3779B9u ^ StableHash(recipe.name);
        if (noise == 0) noise = 1;
        Mix(recipe, pcm, recipe.loop, ref noise);
        for (int i = 0; i < count; i++)
        {
            float v = pcm[i];
            pcm[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
        return pcm;
    }

    /// <summary>
    /// Adds the notes of one voice (and its layers) to the clip. In a looping clip, tails that run
    /// past the end carry on from the start, so the seam is as smooth as any other moment.
    /// </summary>
    private static void Mix(SoundRecipe recipe, float[] pcm, bool wrap, ref uint noise)
    {
        int count = pcm.Length;
        float attack = Math.Max(0.0005f, recipe.attack);
        float release = Math.Max(0.0005f, recipe.release);
        float glide = recipe.glide <= 0 || !float.IsFinite(recipe.glide) ? 1f : recipe.glide;
        float cutoffGlide = recipe.cutoffGlide <= 0 || !float.IsFinite(recipe.cutoffGlide) ? 1f : recipe.cutoffGlide;
        float decayStep = recipe.decay > 0 ? MathF.Exp(-1f / (recipe.decay * SampleRate)) : 1f;
        float highpass = recipe.highpass > 0 ? OnePole(recipe.highpass) : 0f;
        float vibratoDepth = float.IsFinite(recipe.vibratoDepth) ? recipe.vibratoDepth : 0f;
        for (int n = 0; n < recipe.notes.Length; n++)
        {
            var (freq, start, duration) = recipe.notes[n];
            if (!float.IsFinite(freq) || !float.IsFinite(start) || !float.IsFinite(duration) || duration <= 0) continue;
            float level = n < recipe.levels.Length ? recipe.levels[n] : 1f;
            if (!(level > 0f)) continue;
            int s0 = Math.Max(0, (int)(start * SampleRate));
            if (s0 >= count) continue;
            int s1 = (int)Math.Min((start + duration + release) * (double)SampleRate, int.MaxValue / 2);
            s1 = wrap ? Math.Min(s1, s0 + count) : Math.Min(s1, count);
            double phase = 0;
            float held = 0;
            float decayEnv = 1f;
            float low1 = 0, low2 = 0, highState = 0;
            float lowK = recipe.cutoff > 0 ? OnePole(recipe.cutoff) : 0f;
            bool isNoise = freq <= 0 || recipe.wave == Waveform.Noise;
            float gain = recipe.gain * level;
            for (int i = s0; i < s1; i++)
            {
                float t = (i - s0) / (float)SampleRate;
                float env = t < attack ? t / attack : 1f;
                if (t >= attack && decayStep < 1f) { env *= decayEnv; decayEnv *= decayStep; }
                if (t > duration) env *= Math.Max(0f, 1f - (t - duration) / release);
                float along = Math.Min(1f, t / duration);
                float f = glide == 1f ? freq : freq * MathF.Pow(glide, along);
                if (vibratoDepth != 0f) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * recipe.vibratoRate * t);
                double prev = phase;
                phase += f / SampleRate;
                float v;
                if (isNoise)
                {
                    // Pitched noise holds each random value for one period of the note's frequency.
                    if (freq <= 0 || Math.Floor(phase) != Math.Floor(prev) || i == s0)
                    {
                        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                        held = noise / (float)uint.MaxValue * 2f - 1f;
                    }
                    v = held;
                }
                else
                {
                    double ph = phase - Math.Floor(phase);
                    v = recipe.wave switch
                    {
                        Waveform.Square => ph < 0.5 ? 0.6f : -0.6f,
                        Waveform.Triangle => (float)(ph < 0.5 ? 4 * ph - 1 : 3 - 4 * ph),
                        Waveform.Saw => (float)(2 * ph - 1) * 0.7f,
                        _ => MathF.Sin((float)(ph * Math.Tau)),
                    };
                }
                if (recipe.cutoff > 0)
                {
                    // Two one-pole stages: a soft 12 dB per octave low-pass.
                    if (cutoffGlide != 1f) lowK = OnePole(recipe.cutoff * MathF.Pow(cutoffGlide, along));
                    low1 += lowK * (v - low1);
                    low2 += lowK * (low1 - low2);
                    v = low2;
                }
                if (highpass > 0f)
                {
                    highState += highpass * (v - highState);
                    v -= highState;
                }
                pcm[i < count ? i : i - count] += v * env * gain;
            }
        }
        foreach (var layer in recipe.layers) Mix(layer, pcm, wrap, ref noise);
    }

    /// <summary>Coefficient of a one-pole filter at this cutoff.</summary>
    private static float OnePole(float cutoff) =>
        1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 1f, SampleRate * 0.45f) / SampleRate);

    private static uint StableHash(string s)
    {
        uint h = 2166136261u;
        foreach (char c in s) { h ^= c; h *= 16777619u; }
        return h;
    }
}
