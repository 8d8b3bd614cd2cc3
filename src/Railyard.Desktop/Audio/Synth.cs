namespace Railyard.Desktop.Audio;

/// <summary>Turns the sound bank's recipes into mono PCM: tones, noise, envelopes, glides.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Render(SoundRecipe recipe)
    {
        float length = recipe.length;
        if (!recipe.loop)
        {
            foreach (var n in recipe.notes)
                length = Math.Max(length, n.start + n.duration + Math.Max(0f, recipe.release));
        }
        length = Math.Clamp(float.IsFinite(length) ? length : 0.3f, 0.01f, 120f);
        int count = (int)MathF.Ceiling(length * SampleRate);
        var pcm = new float[count];
        uint noise = 2166136261u; // the same hiss every run: a fixed hash of the clip's name
        foreach (char ch in recipe.name) noise = (noise ^ ch) * 16777619u;
        if (noise == 0) noise = 1;
        float attack = Math.Max(0.0005f, recipe.attack);
        float release = Math.Max(0.0005f, recipe.release);
        foreach (var (freq, start, duration) in recipe.notes)
        {
            if (!float.IsFinite(freq) || !float.IsFinite(start) || !float.IsFinite(duration) || duration <= 0) continue;
            int s0 = Math.Max(0, (int)(start * SampleRate));
            int s1 = Math.Min(count, (int)((start + duration + release) * SampleRate));
            double phase = 0;
            float held = 0;
            bool isNoise = freq <= 0 || recipe.wave == Waveform.Noise;
            for (int i = s0; i < s1; i++)
            {
                float t = (i - s0) / (float)SampleRate;
                float env = t < attack ? t / attack : 1f;
                if (t > duration) env *= Math.Max(0f, 1f - (t - duration) / release);
                float f = freq * MathF.Pow(recipe.glide <= 0 ? 1f : recipe.glide, Math.Min(1f, t / duration));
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
                pcm[i] += v * env * recipe.gain;
            }
        }
        for (int i = 0; i < count; i++)
        {
            float v = pcm[i];
            pcm[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
        // A loop fades its first and last milliseconds so the seam never clicks.
        if (recipe.loop && count > 200)
        {
            for (int i = 0; i < 64; i++)
            {
                float k = i / 64f;
                pcm[i] *= k;
                pcm[count - 1 - i] *= k;
            }
        }
        return pcm;
    }
}
