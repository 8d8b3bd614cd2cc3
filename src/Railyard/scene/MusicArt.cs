namespace Railyard.Scene;

/// <summary>
/// The game's three tunes, written as sections of bars and synthesised like every other sound:
/// a calm menu tune in F, and two run tunes (a bright one in C at 128 beats a minute and a
/// driving one in A minor at 140). Each runs more than a minute before it comes round again and
/// ends on the beat it began, so its loop has no seam. A section names its chords (one or two a
/// bar), how the lead moves over them, and how much of the band plays; leads that are not written
/// out note by note are drawn from the chord's tones by a fixed sequence, so a tune is the same
/// every time the game starts.
/// </summary>
internal static class MusicArt
{
    /// <summary>How the lead moves in a section.</summary>
    public enum Lead { None, Hook, Arpeggio, Melody, Long }

    /// <summary>
    /// Bars with their chords (one symbol a bar, or two joined by a space inside one string:
    /// "C G"), the lead, the drums (0 none, 1 light, 2 full, 3 full with a fill in its last bar),
    /// the bass (0 none, 1 roots on the beat, 2 driving eighths) and a held pad.
    /// </summary>
    public sealed record Section(string[] bars, Lead lead, int drums, int bass, bool pad, int seed = 0);

    public sealed record Tune(string name, float bpm, Section[] sections, Waveform leadWave, float leadGain)
    {
        public int Bars
        {
            get
            {
                int n = 0;
                foreach (var s in sections) n += s.bars.Length;
                return n;
            }
        }

        public float BarLength => 4f * 60f / bpm;
        public float Length => Bars * BarLength;
    }

    public static readonly Tune Menu = new(MainScene.MusicClip, 96f, new[]
    {
        new Section(new[] { "F", "C", "Dm", "Bb" }, Lead.Arpeggio, 0, 1, true, 1),
        new Section(new[] { "F", "C", "Dm", "Bb", "F", "C", "Bb", "C" }, Lead.Melody, 1, 1, true, 2),
        new Section(new[] { "Dm", "Am", "Bb", "F", "Gm", "C", "F", "C" }, Lead.Long, 1, 1, true, 3),
        new Section(new[] { "F", "C", "Dm", "Bb", "F", "C", "Bb C", "F" }, Lead.Melody, 1, 1, true, 4),
    }, Waveform.Triangle, 0.2f);

    public static readonly Tune RunBright = new(MainScene.MusicRunBright, 128f, new[]
    {
        new Section(new[] { "C", "C" }, Lead.None, 2, 2, false),
        new Section(new[] { "C", "G", "Am", "F", "C", "G", "Am", "F G" }, Lead.Hook, 2, 2, false),
        new Section(new[] { "F", "G", "Em", "Am", "F", "G", "C", "C" }, Lead.Melody, 2, 2, false, 5),
        new Section(new[] { "Am", "F", "C", "G" }, Lead.Arpeggio, 1, 1, true, 6),
        new Section(new[] { "C", "G", "Am", "F", "C", "G", "Am", "F G" }, Lead.Hook, 3, 2, false),
        new Section(new[] { "F", "G", "Am", "G" }, Lead.Long, 3, 2, true, 7),
    }, Waveform.Square, 0.15f);

    public static readonly Tune RunDriving = new(MainScene.MusicRunDriving, 140f, new[]
    {
        new Section(new[] { "Am", "Am", "F", "G" }, Lead.Arpeggio, 1, 2, false, 8),
        new Section(new[] { "Am", "F", "C", "G", "Am", "F", "C", "E" }, Lead.Melody, 2, 2, false, 9),
        new Section(new[] { "Dm", "Am", "Bb", "E", "Dm", "Am", "F", "E" }, Lead.Melody, 2, 2, false, 10),
        new Section(new[] { "F", "G", "Em", "Am" }, Lead.Long, 1, 1, true, 11),
        new Section(new[] { "Am", "F", "C", "G", "Am", "F", "C", "E" }, Lead.Melody, 3, 2, false, 12),
        new Section(new[] { "F", "G", "E", "E" }, Lead.Arpeggio, 3, 2, true, 13),
    }, Waveform.Saw, 0.12f);

    public static IEnumerable<SoundRecipe> Tunes()
    {
        yield return Recipe(Menu);
        yield return Recipe(RunBright);
        yield return Recipe(RunDriving);
    }

    // ---- chords ----

    private static readonly string[] Names = { "C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B" };

    /// <summary>The root (0–11) and whether the chord is minor, from a symbol such as "Am", "Bb" or "F#m".</summary>
    private static (int root, bool minor) Parse(string symbol)
    {
        bool minor = symbol.Length > 1 && symbol[^1] == 'm';
        string name = minor ? symbol[..^1] : symbol;
        int root = Array.IndexOf(Names, name);
        if (root < 0) throw new ArgumentException($"unknown chord '{symbol}'");
        return (root, minor);
    }

    /// <summary>The chord's three notes in the octave from middle C up.</summary>
    private static int[] Triad(string symbol)
    {
        var (root, minor) = Parse(symbol);
        int r = 60 + root;
        return new[] { r, r + (minor ? 3 : 4), r + 7 };
    }

    /// <summary>Each half bar's chord: a bar of one chord holds it for both halves.</summary>
    private static List<string> HalfBars(Section s)
    {
        var halves = new List<string>();
        foreach (var bar in s.bars)
        {
            var parts = bar.Split(' ');
            halves.Add(parts[0]);
            halves.Add(parts.Length > 1 ? parts[1] : parts[0]);
        }
        return halves;
    }

    // ---- the parts of the band ----

    private sealed class Parts
    {
        public readonly List<(float, float, float)> lead = new(), shine = new(), bass = new(), stabs = new(), pad = new();
        public readonly List<(float, float, float)> kick = new(), snare = new(), hats = new();
        public readonly List<float> leadLevels = new(), bassLevels = new(), kickLevels = new(), snareLevels = new(), hatLevels = new();
        /// <summary>The lead's last note, where the next one of a line starts from.</summary>
        public int lastNote = 76;
    }

    private static SoundRecipe Recipe(Tune tune)
    {
        var p = new Parts();
        float bar = tune.BarLength, beat = bar / 4f, eighth = beat / 2f, sixteenth = beat / 4f;
        int barIndex = 0;
        foreach (var section in tune.sections)
        {
            var halves = HalfBars(section);
            var random = new Sequence(section.seed * 7919 + tune.name.Length);
            int hookBar = 0;
            for (int b = 0; b < section.bars.Length; b++, barIndex++)
            {
                float at = barIndex * bar;
                string first = halves[2 * b], second = halves[2 * b + 1];
                bool last = b == section.bars.Length - 1;

                // Lead.
                switch (section.lead)
                {
                    case Lead.Hook:
                        HookBar(p, Hook[hookBar++ % Hook.Length], at, eighth);
                        break;
                    case Lead.Arpeggio:
                        ArpeggioBar(p, first, second, at, eighth, b, random);
                        break;
                    case Lead.Melody:
                        MelodyBar(p, first, second, at, eighth, b, last, random);
                        break;
                    case Lead.Long:
                        LongBar(p, first, second, at, beat, random);
                        break;
                }

                // Bass: the chord's root below, on the beats or in driving eighths.
                for (int half = 0; half < 2; half++)
                {
                    int root = 36 + Parse(half == 0 ? first : second).root;
                    if (root < 40) root += 12;
                    float h = at + half * bar / 2f;
                    if (section.bass == 1)
                    {
                        p.bass.Add((SoundArt.Hz(root), h, beat * 0.9f));
                        p.bassLevels.Add(1f);
                        p.bass.Add((SoundArt.Hz(root + 7), h + beat, beat * 0.7f));
                        p.bassLevels.Add(0.7f);
                    }
                    else if (section.bass == 2)
                    {
                        for (int e = 0; e < 4; e++)
                        {
                            bool octave = e == 2;
                            p.bass.Add((SoundArt.Hz(root + (octave ? 12 : 0)), h + e * eighth, eighth * 0.7f));
                            p.bassLevels.Add(e == 0 ? 1f : octave ? 0.85f : 0.7f);
                        }
                    }
                    // Offbeat stabs where the band plays, a held pad where the section asks.
                    if (section.drums >= 2)
                        foreach (int n in Triad(half == 0 ? first : second))
                            for (int off = 0; off < 2; off++) p.stabs.Add((SoundArt.Hz(n), h + (off * 2 + 1) * eighth, eighth * 0.45f));
                    if (section.pad)
                        foreach (int n in Triad(half == 0 ? first : second)) p.pad.Add((SoundArt.Hz(n - 12), h, bar / 2f * 0.98f));
                }

                // Drums.
                if (section.drums >= 1)
                {
                    for (int e = 0; e < 8; e++)
                    {
                        p.hats.Add((0f, at + e * eighth, e == 7 && b % 4 == 3 ? 0.16f : 0.025f));
                        p.hatLevels.Add(e % 2 == 1 ? (section.drums == 1 ? 0.6f : 1f) : 0.45f);
                    }
                    var kicks = section.drums == 1 ? new[] { (0, 0.8f) } : new[] { (0, 1f), (8, 1f), (10, 0.7f) };
                    foreach (var (step, level) in kicks)
                    {
                        p.kick.Add((150f, at + step * sixteenth, 0.11f));
                        p.kickLevels.Add(level);
                    }
                }
                if (section.drums >= 2)
                {
                    p.snare.Add((0f, at + 4 * sixteenth, 0.09f));
                    p.snareLevels.Add(1f);
                    if (section.drums == 3 && last)
                        for (int s = 12; s < 16; s++)
                        {
                            p.snare.Add((0f, at + s * sixteenth, 0.06f));
                            p.snareLevels.Add(0.45f + 0.18f * (s - 12));
                        }
                    else
                    {
                        p.snare.Add((0f, at + 12 * sixteenth, 0.09f));
                        p.snareLevels.Add(1f);
                    }
                }
            }
        }
        return Band(tune, p);
    }

    /// <summary>The bright run tune's hook, eight eighths a bar: a rising figure answered by a falling turn home.</summary>
    private const int H = -1; // hold the note before
    private const int R = 0;  // rest
    private static readonly int[][] Hook =
    {
        new[] { 76, 79, 84, 79, 81, 79, 76, H },
        new[] { 74, 79, 83, 79, 81, 79, 74, H },
        new[] { 72, 76, 81, 76, 79, 76, 72, 74 },
        new[] { 81, H, 77, H, 79, H, 74, H },
        new[] { 76, 79, 84, 79, 81, 79, 76, 79 },
        new[] { 83, H, 81, 79, 86, H, 83, H },
        new[] { 84, 83, 81, 76, 77, 76, 72, H },
        new[] { 81, H, 79, H, 77, 76, 74, R },
    };

    private static void Note(Parts p, int midi, float at, float length, float level = 1f)
    {
        p.lead.Add((SoundArt.Hz(midi), at, length));
        p.leadLevels.Add(level);
        p.shine.Add((SoundArt.Hz(midi + 12), at, length * 0.6f));
    }

    private static void HookBar(Parts p, int[] line, float at, float eighth)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] <= 0) continue;
            int len = 1;
            while (i + len < line.Length && line[i + len] == H) len++;
            Note(p, line[i], at + i * eighth, len * eighth * 0.8f);
        }
    }

    /// <summary>The chord's tones (in the lead's range, 67–88) from low to high.</summary>
    private static List<int> Tones(string symbol)
    {
        var triad = Triad(symbol);
        var tones = new List<int>();
        for (int octave = 0; octave <= 24; octave += 12)
            foreach (int n in triad)
                if (n + octave >= 67 && n + octave <= 88) tones.Add(n + octave);
        tones.Sort();
        return tones;
    }

    /// <summary>Up and down the chord in eighths, starting a little higher every other bar.</summary>
    private static void ArpeggioBar(Parts p, string first, string second, float at, float eighth, int b, Sequence random)
    {
        for (int half = 0; half < 2; half++)
        {
            var tones = Tones(half == 0 ? first : second);
            int start = (b % 2) + random.Next(2);
            int[] shape = { 0, 1, 2, 1 };
            for (int e = 0; e < 4; e++)
            {
                int n = tones[Math.Min(tones.Count - 1, start + shape[e])];
                Note(p, n, at + (half * 4 + e) * eighth, eighth * 0.7f, e == 0 ? 1f : 0.75f);
            }
        }
    }

    /// <summary>
    /// A singing line: each beat a chord tone near the last note (a step or two up or down),
    /// now and then split in two eighths with a passing note, and the section's last bar resting
    /// on the chord's root.
    /// </summary>
    private static readonly int[] Scale = { 0, 2, 4, 5, 7, 9, 11 };

    private static void MelodyBar(Parts p, string first, string second, float at, float eighth, int b, bool last, Sequence random)
    {
        if (b == 0) p.lastNote = 76;
        for (int beatInBar = 0; beatInBar < 4; beatInBar++)
        {
            var tones = Tones(beatInBar < 2 ? first : second);
            float t = at + beatInBar * 2 * eighth;
            if (last && beatInBar >= 2)
            {
                if (beatInBar == 2) Note(p, Closest(tones, p.lastNote, Parse(second).root), t, eighth * 3.6f);
                continue;
            }
            int target = Step(tones, p.lastNote, random);
            if (random.Next(3) == 0)
            {
                // Two eighths: a passing note of the scale on the way to the chord tone.
                int passing = Passing(p.lastNote, target);
                Note(p, passing, t, eighth * 0.8f, 0.8f);
                Note(p, target, t + eighth, eighth * 0.8f);
            }
            else Note(p, target, t, eighth * (random.Next(2) == 0 ? 1.7f : 0.8f));
            p.lastNote = target;
        }
    }

    /// <summary>Held notes, two a bar, on the chord tones nearest the last: the slow sections.</summary>
    private static void LongBar(Parts p, string first, string second, float at, float beat, Sequence random)
    {
        for (int half = 0; half < 2; half++)
        {
            var tones = Tones(half == 0 ? first : second);
            int n = Step(tones, p.lastNote, random);
            Note(p, n, at + half * 2 * beat, beat * 1.8f, 0.85f);
            p.lastNote = n;
        }
    }

    private static int Step(List<int> tones, int from, Sequence random)
    {
        int nearest = 0;
        for (int i = 1; i < tones.Count; i++)
            if (Math.Abs(tones[i] - from) < Math.Abs(tones[nearest] - from)) nearest = i;
        int move = random.Next(5) - 2; // −2 … +2 chord tones
        if (from > 82) move = -Math.Abs(move);
        if (from < 70) move = Math.Abs(move);
        return tones[Math.Clamp(nearest + move, 0, tones.Count - 1)];
    }

    private static int Closest(List<int> tones, int from, int pitchClass)
    {
        int best = tones[0];
        foreach (int n in tones)
            if (n % 12 == pitchClass && (best % 12 != pitchClass || Math.Abs(n - from) < Math.Abs(best - from))) best = n;
        return best;
    }

    private static int Passing(int from, int to)
    {
        int mid = (from + to) / 2;
        for (int d = 0; d < 3; d++)
        {
            if (Array.IndexOf(Scale, (mid + d) % 12) >= 0 || Array.IndexOf(Scale, (mid + d + 12 - 5) % 12) >= 0) return mid + d;
        }
        return mid;
    }

    /// <summary>A small fixed sequence of numbers (never the game's own random numbers).</summary>
    private sealed class Sequence(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public int Next(int below)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (int)(state % (uint)below);
        }
    }

    private static SoundRecipe Band(Tune tune, Parts p) => new()
    {
        name = tune.name,
        length = tune.Length,
        loop = true,
        gain = 0f,
        layers = new[]
        {
            new SoundRecipe
            {
                name = tune.name + " lead", notes = p.lead.ToArray(), levels = p.leadLevels.ToArray(), wave = tune.leadWave,
                gain = tune.leadGain, attack = 0.006f, release = 0.05f, decay = 0.45f, cutoff = 3200f,
                vibratoRate = 5.5f, vibratoDepth = 0.004f,
            },
            new SoundRecipe
            {
                // The lead an octave up, quietly: it makes the line sparkle.
                name = tune.name + " shine", notes = p.shine.ToArray(), wave = Waveform.Triangle, gain = 0.06f,
                attack = 0.006f, release = 0.04f, decay = 0.25f,
            },
            new SoundRecipe
            {
                name = tune.name + " bass", notes = p.bass.ToArray(), levels = p.bassLevels.ToArray(), wave = Waveform.Saw,
                gain = 0.3f, attack = 0.004f, release = 0.04f, decay = 0.18f, cutoff = 700f, cutoffGlide = 0.6f,
            },
            new SoundRecipe
            {
                name = tune.name + " chords", notes = p.stabs.ToArray(), wave = Waveform.Saw, gain = 0.08f,
                attack = 0.004f, release = 0.05f, decay = 0.09f, cutoff = 2000f,
            },
            new SoundRecipe
            {
                name = tune.name + " pad", notes = p.pad.ToArray(), wave = Waveform.Triangle, gain = 0.07f,
                attack = 0.25f, release = 0.3f, cutoff = 1500f, vibratoRate = 4f, vibratoDepth = 0.003f,
            },
            new SoundRecipe
            {
                name = tune.name + " kick", notes = p.kick.ToArray(), levels = p.kickLevels.ToArray(), wave = Waveform.Sine,
                gain = 0.36f, attack = 0.001f, release = 0.04f, decay = 0.07f, glide = 0.33f,
            },
            new SoundRecipe
            {
                name = tune.name + " snare", notes = p.snare.ToArray(), levels = p.snareLevels.ToArray(), wave = Waveform.Noise,
                gain = 0.24f, attack = 0.001f, release = 0.05f, decay = 0.06f, cutoff = 7000f, highpass = 900f,
            },
            new SoundRecipe
            {
                name = tune.name + " snare body", notes = Retuned(p.snare, 190f), levels = p.snareLevels.ToArray(),
                wave = Waveform.Triangle, gain = 0.12f, attack = 0.001f, release = 0.03f, decay = 0.04f, glide = 0.75f,
            },
            new SoundRecipe
            {
                name = tune.name + " hats", notes = p.hats.ToArray(), levels = p.hatLevels.ToArray(), wave = Waveform.Noise,
                gain = 0.11f, attack = 0.001f, release = 0.03f, decay = 0.03f, highpass = 7000f,
            },
        },
    };

    private static (float, float, float)[] Retuned(List<(float freq, float start, float duration)> notes, float freq)
    {
        var tuned = new (float, float, float)[notes.Count];
        for (int i = 0; i < tuned.Length; i++) tuned[i] = (freq, notes[i].start, notes[i].duration * 0.7f);
        return tuned;
    }
}
