namespace PlatformTycoon.SoundClips;

/// <summary>The game's clips, made from sine waves and seeded noise: nothing recorded, nothing borrowed.</summary>
public static class Synth
{
    public const int Rate = 22050;

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("click", Click());
        yield return ("keyboard", Keyboard());
        yield return ("bg", Music());
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static float[] Click()
    {
        var s = new float[(int)(Rate * 0.06)];
        var noise = new Random(11);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Exp(-t * 90);
            double tone = Math.Sin(2 * Math.PI * 1650 * t) * 0.55 + Math.Sin(2 * Math.PI * 2480 * t) * 0.2;
            s[i] = (float)((tone + (noise.NextDouble() * 2 - 1) * 0.15) * env * 0.6);
        }
        FadeOut(s, 0.01);
        return s;
    }

    /// <summary>About three and a half seconds of uneven key strokes under the typed narration.</summary>
    public static float[] Keyboard()
    {
        var s = new float[(int)(Rate * 3.6)];
        var rng = new Random(23);
        double at = 0.02;
        while (at < 3.45)
        {
            double pitch = 2600 + rng.NextDouble() * 1400;
            double loud = 0.35 + rng.NextDouble() * 0.25;
            Stroke(s, at, pitch, loud, rng);
            at += 0.07 + rng.NextDouble() * 0.09;
            // Now and then a pause, as between words.
            if (rng.NextDouble() < 0.12)
                at += 0.18;
        }
        FadeOut(s, 0.05);
        return s;
    }

    static void Stroke(float[] s, double at, double pitch, double loud, Random rng)
    {
        int start = (int)(at * Rate);
        int length = (int)(Rate * 0.035);
        double low = 0;
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            double t = i / (double)Rate;
            // A one-pole filter takes the hiss out of the noise so it sounds like plastic, not static.
            low += ((rng.NextDouble() * 2 - 1) - low) * 0.35;
            double body = low * Math.Exp(-t * 160) + Math.Sin(2 * Math.PI * pitch * t) * Math.Exp(-t * 260) * 0.4
                + Math.Sin(2 * Math.PI * 180 * t) * Math.Exp(-t * 120) * 0.35;
            s[start + i] += (float)(body * loud);
        }
    }

    /// <summary>
    /// A calm loop of four chords with a soft pad and a plucked arpeggio; every voice has died away at
    /// the end, so the loop joins without a click.
    /// </summary>
    public static float[] Music()
    {
        const double beat = 0.4;
        const int beatsPerChord = 8;
        double[][] chords =
        [
            [261.63, 329.63, 392.00],
            [220.00, 261.63, 329.63],
            [174.61, 220.00, 261.63],
            [196.00, 246.94, 293.66],
        ];
        double[] bass = [130.81, 110.00, 87.31, 98.00];
        int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
        double chordLength = beat * beatsPerChord;
        var s = new float[(int)(Rate * chordLength * chords.Length)];
        for (int c = 0; c < chords.Length; c++)
        {
            double start = c * chordLength;
            foreach (var f in chords[c])
                Pad(s, start, chordLength, f, 0.07);
            Pad(s, start, chordLength, bass[c], 0.1);
            for (int b = 0; b < beatsPerChord; b++)
            {
                double f = chords[c][pattern[b]] * 2;
                Pluck(s, start + b * beat, f, b % 4 == 0 ? 0.16 : 0.11);
            }
        }
        Normalise(s, 0.5f);
        return s;
    }

    static void Pad(float[] s, double start, double length, double freq, double loud)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1, t / 0.6) * Math.Min(1, (length - t) / 0.6);
            double wave = Math.Sin(2 * Math.PI * freq * t) + 0.3 * Math.Sin(2 * Math.PI * freq * 2 * t) * Math.Sin(Math.PI * t / length);
            s[from + i] += (float)(wave * env * loud);
        }
    }

    static void Pluck(float[] s, double start, double freq, double loud)
    {
        int from = (int)(start * Rate);
        int count = (int)(Rate * 0.7);
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1, t / 0.005) * Math.Exp(-t * 6);
            double wave = Math.Sin(2 * Math.PI * freq * t) + 0.25 * Math.Sin(2 * Math.PI * freq * 3 * t) * Math.Exp(-t * 12);
            s[from + i] += (float)(wave * env * loud);
        }
        // The last plucks ring past the loop's end; fold their tail back so it joins the next pass.
        for (int i = s.Length - from; i < count && i >= 0; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Exp(-t * 6);
            double wave = Math.Sin(2 * Math.PI * freq * t);
            s[(from + i) - s.Length] += (float)(wave * env * loud);
        }
    }

    static void FadeOut(float[] s, double seconds)
    {
        int n = Math.Min(s.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
            s[s.Length - 1 - i] *= i / (float)n;
    }

    static void Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s)
            max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++)
            s[i] *= k;
    }
}
