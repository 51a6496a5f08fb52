namespace IdleMerge.Desktop.Platform;

/// <summary>
/// The music clips ("bgm/…" keys), made from code like every other sound: four bars of a four-chord
/// progression played twice, a plucked arpeggio in eighths over a soft bass and a light off-beat tick. The
/// key picks the key note and the tempo, so two music keys sound apart; the same key gives the same samples
/// on every run. Notes that ring past the end carry on at the start, so the clip loops without a seam.
/// </summary>
internal static class GeneratedMusic
{
    public const string KeyPrefix = "bgm/";
    const int Bars = 8, BeatsPerBar = 4;

    /// <summary>The chords of the progression (I, vi, IV, V) as semitones over the key note.</summary>
    static readonly int[][] Chords = { new[] { 0, 4, 7 }, new[] { -3, 0, 4 }, new[] { -7, -3, 0 }, new[] { -5, -1, 2 } };

    /// <summary>Which chord tone each eighth of a bar plays (3 is the lowest tone an octave up).</summary>
    static readonly int[] Arpeggio = { 0, 1, 2, 3, 2, 1, 0, 1 };

    public static bool IsMusic(string clip) => clip.StartsWith(KeyPrefix, StringComparison.Ordinal);

    public static short[] Make(string clip, int sampleRate)
    {
        uint h = 2166136261;
        foreach (char c in clip) h = (h ^ c) * 16777619;
        int[] keys = { 0, 2, 3, 5, 7 };
        float root = 220f * MathF.Pow(2f, keys[h % 5] / 12f);
        float bpm = 84f + 8f * ((h >> 8) % 4);
        int beat = (int)(sampleRate * 60f / bpm);
        int eighth = beat / 2;
        var mix = new float[beat * BeatsPerBar * Bars];

        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            int barStart = bar * beat * BeatsPerBar;
            for (int half = 0; half < 2; half++)
                Note(mix, barStart + half * 2 * beat, 2 * beat, sampleRate, Pitch(root / 2f, chord[0] < -4 ? chord[0] + 12 : chord[0]), 0.34f, 2.2f);
            for (int i = 0; i < Arpeggio.Length; i++)
            {
                int tone = Arpeggio[i];
                int semis = tone < 3 ? chord[tone] : chord[0] + 12;
                // The second time round the arpeggio climbs an octave on the last beat of each bar.
                if (bar >= Chords.Length && i >= 6) semis += 12;
                Note(mix, barStart + i * eighth, eighth * 3, sampleRate, Pitch(root * 2f, semis), i % 2 == 0 ? 0.2f : 0.14f, 7f);
            }
            for (int b = 0; b < BeatsPerBar; b++) Tick(mix, barStart + b * beat + eighth, sampleRate, h + (uint)(bar * 7 + b));
        }

        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            float s = mix[i];
            s = s / (1f + MathF.Abs(s));
            samples[i] = (short)(s * 0.8f * short.MaxValue);
        }
        return samples;
    }

    static float Pitch(float baseHz, int semitones) => baseHz * MathF.Pow(2f, semitones / 12f);

    /// <summary>Adds a decaying sine with a little of its octave, wrapping past the end to the start.</summary>
    static void Note(float[] mix, int start, int length, int sampleRate, float freq, float amplitude, float decayPerSecond)
    {
        // Sines by the two-term recurrence: one multiply-add a sample instead of a call to Sin.
        double w1 = 2 * Math.PI * freq / sampleRate, w2 = 2 * w1;
        double k1 = 2 * Math.Cos(w1), k2 = 2 * Math.Cos(w2);
        double a1 = 0, b1 = Math.Sin(-w1), a2 = 0, b2 = Math.Sin(-w2);
        float env = amplitude, fall = MathF.Exp(-decayPerSecond / sampleRate);
        int attack = sampleRate / 200;
        for (int i = 0; i < length; i++)
        {
            double n1 = k1 * a1 - b1, n2 = k2 * a2 - b2;
            b1 = a1; a1 = n1; b2 = a2; a2 = n2;
            float rise = i < attack ? i / (float)attack : 1f;
            mix[(start + i) % mix.Length] += (float)(b1 + 0.25 * b2) * env * rise;
            env *= fall;
        }
    }

    /// <summary>A short burst of bright noise.</summary>
    static void Tick(float[] mix, int start, int sampleRate, uint seed)
    {
        int length = sampleRate / 40;
        uint x = seed | 1;
        float last = 0f;
        for (int i = 0; i < length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float noise = (x & 0xFFFF) / 32768f - 1f;
            float env = 0.05f * (1f - i / (float)length);
            mix[(start + i) % mix.Length] += (noise - last) * env;
            last = noise;
        }
    }
}
