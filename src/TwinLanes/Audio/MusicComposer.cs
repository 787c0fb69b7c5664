namespace TwinLanes.Audio;

/// <summary>
/// Writes the game's two tunes: a light, quick one for racing and a calmer one for the screens
/// around the race. Each is eight bars over a chord progression, with a melody drawn from a seeded
/// generator (the same tune at every start) out of the chord's notes and the steps between them.
/// The notes are rendered into a loop whose end runs on into its start: a note that rings past
/// the last bar is heard over the first, so the tune loops without a seam.
/// </summary>
public static class MusicComposer
{
    public const int Rate = 32000;

    /// <summary>The loops' peak, under the effects that play over them.</summary>
    public const float Peak = 0.5f;

    public static float[] Racing(out float seconds) => Render(RacingNotes(out seconds), seconds);

    public static float[] Calm(out float seconds) => Render(CalmNotes(out seconds), seconds);

    // C G Am F | C G F G, in C major at 132 beats a minute.
    public static List<MusicNote> RacingNotes(out float seconds)
    {
        const float beat = 60f / 132f;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        int[] bars = { 0, 1, 2, 3, 0, 1, 3, 1 };
        var notes = new List<MusicNote>(600);
        var rng = new Noise(2024);
        int[][] rhythms =
        {
            new[] { 0, 2, 3, 4, 6 }, new[] { 0, 1, 2, 4, 5, 6 }, new[] { 0, 3, 4, 6, 7 }, new[] { 0, 2, 4, 6 },
        };
        int[] motif = Melody(ref rng, rhythms, chords, bars, 4);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float b0 = bar * 4 * beat;
            var chord = chords[bars[bar]];
            for (int q = 0; q < 4; q++)
            {
                float at = b0 + q * beat;
                if (q % 2 == 0) notes.Add(new MusicNote(at, 0.2f, 0, Instrument.Kick, 1f, 0f));
                else notes.Add(new MusicNote(at, 0.2f, 0, Instrument.Snare, 0.8f, 0.05f));
                notes.Add(new MusicNote(at, 0.05f, 0, Instrument.Hat, 0.35f, 0.3f));
                notes.Add(new MusicNote(at + beat * 0.5f, 0.05f, 0, bar == 7 && q == 3 ? Instrument.OpenHat : Instrument.Hat, 0.5f, 0.3f));
                // The off-beat chord.
                for (int c = 0; c < 3; c++) notes.Add(new MusicNote(at + beat * 0.5f, beat * 0.3f, chord[c] + 12, Instrument.Stab, 0.22f, -0.35f + 0.35f * c));
            }
            if (bar == 7) notes.Add(new MusicNote(b0 + 3.5f * beat, 0.2f, 0, Instrument.Kick, 0.8f, 0f));
            int[] bass = { 0, 0, 12, 0, 0, 0, 7, 0 };
            for (int e = 0; e < 8; e++) notes.Add(new MusicNote(b0 + e * beat * 0.5f, beat * 0.4f, chord[0] - 24 + bass[e], Instrument.Bass, 0.75f, 0f));
        }
        AddMelody(notes, motif, rhythms, bars.Length, beat, 0.5f, Instrument.MusicBox, 0.55f, 12);
        seconds = bars.Length * 4 * beat;
        return notes;
    }

    // F Dm Bb C | F Am Bb C, in F major at 92 beats a minute.
    public static List<MusicNote> CalmNotes(out float seconds)
    {
        const float beat = 60f / 92f;
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 }, new[] { 57, 60, 64 } };
        int[] bars = { 0, 1, 2, 3, 0, 4, 2, 3 };
        var notes = new List<MusicNote>(300);
        var rng = new Noise(1789);
        int[][] rhythms = { new[] { 0, 4 }, new[] { 0, 2, 4 }, new[] { 0, 3, 4, 6 }, new[] { 2, 4 } };
        int[] motif = Melody(ref rng, rhythms, chords, bars, 4);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float b0 = bar * 4 * beat;
            var chord = chords[bars[bar]];
            for (int c = 0; c < 3; c++) notes.Add(new MusicNote(b0, 4 * beat, chord[c], Instrument.Pad, 0.28f, -0.4f + 0.4f * c));
            notes.Add(new MusicNote(b0, 2 * beat * 0.9f, chord[0] - 24, Instrument.Bass, 0.5f, 0f));
            notes.Add(new MusicNote(b0 + 2 * beat, 2 * beat * 0.9f, chord[0] - 24 + (bar % 2 == 0 ? 7 : 0), Instrument.Bass, 0.45f, 0f));
            for (int e = 0; e < 8; e++) notes.Add(new MusicNote(b0 + e * beat * 0.5f, 0.08f, 0, Instrument.Shaker, e % 2 == 0 ? 0.18f : 0.1f, 0.4f));
        }
        AddMelody(notes, motif, rhythms, bars.Length, beat, 1f, Instrument.MusicBox, 0.45f, 12);
        seconds = bars.Length * 4 * beat;
        return notes;
    }

    /// <summary>
    /// A melody of four bars, as pitches per eighth of the rhythm: the first note of a bar is a
    /// note of its chord, the others move by a step or two, or leap to a chord note. Bars five to
    /// eight repeat it with a new ending.
    /// </summary>
    private static int[] Melody(ref Noise rng, int[][] rhythms, int[][] chords, int[] bars, int length)
    {
        int[] scale = { 0, 2, 4, 5, 7, 9, 11 };
        int key = chords[0][0] % 12;
        var pitches = new List<int>();
        int last = chords[bars[0]][0];
        for (int half = 0; half < 2; half++)
        {
            for (int bar = 0; bar < length; bar++)
            {
                int index = half * length + bar;
                var chord = chords[bars[index]];
                var rhythm = rhythms[bar % rhythms.Length];
                for (int n = 0; n < rhythm.Length; n++)
                {
                    bool ending = half == 1 && bar == length - 1;
                    if (half == 1 && !ending)
                    {
                        pitches.Add(pitches[Offset(rhythms, bar) + n]);
                        continue;
                    }
                    int p;
                    if (n == 0 || rng.Unit() < 0.35f) p = Nearest(chord, last, ref rng);
                    else p = Step(scale, key, last, ref rng);
                    if (ending && n == rhythm.Length - 1) p = chords[0][0] + 12 * ((last - chords[0][0] + 6) / 12);
                    last = Math.Clamp(p, 57, 81);
                    pitches.Add(last);
                }
            }
        }
        return pitches.ToArray();
    }

    private static int Offset(int[][] rhythms, int bar)
    {
        int o = 0;
        for (int b = 0; b < bar; b++) o += rhythms[b % rhythms.Length].Length;
        return o;
    }

    private static void AddMelody(List<MusicNote> notes, int[] pitches, int[][] rhythms, int bars, float beat, float unitBeats, Instrument instrument, float velocity, int transpose)
    {
        int k = 0;
        for (int bar = 0; bar < bars; bar++)
        {
            var rhythm = rhythms[bar % rhythms.Length];
            for (int n = 0; n < rhythm.Length && k < pitches.Length; n++, k++)
            {
                float at = bar * 4 * beat + rhythm[n] * beat * unitBeats;
                float next = n + 1 < rhythm.Length ? rhythm[n + 1] * beat * unitBeats : 4 * beat;
                notes.Add(new MusicNote(at, MathF.Max(0.1f, next - rhythm[n] * beat * unitBeats), pitches[k] + transpose, instrument, velocity, 0.1f));
            }
        }
    }

    private static int Nearest(int[] chord, int last, ref Noise rng)
    {
        int best = chord[0], bestDistance = int.MaxValue;
        for (int octave = -2; octave <= 2; octave++)
        {
            for (int c = 0; c < chord.Length; c++)
            {
                int p = chord[c] + 12 * octave;
                int d = Math.Abs(p - last) + (rng.Unit() < 0.3f ? 2 : 0);
                if (d < bestDistance && d > 0)
                {
                    bestDistance = d;
                    best = p;
                }
            }
        }
        return best;
    }

    private static int Step(int[] scale, int key, int last, ref Noise rng)
    {
        int steps = rng.Unit() < 0.7f ? 1 : 2;
        int direction = rng.Unit() < 0.5f ? -1 : 1;
        if (last > 76) direction = -1;
        if (last < 62) direction = 1;
        int p = last;
        for (int s = 0; s < steps; s++)
        {
            do p += direction;
            while (Array.IndexOf(scale, ((p - key) % 12 + 12) % 12) < 0);
        }
        return p;
    }

    /// <summary>How many stereo frames a loop of <paramref name="seconds"/> holds.</summary>
    public static int FrameCount(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Renders the notes into an interleaved stereo loop of <paramref name="seconds"/>.</summary>
    public static float[] Render(List<MusicNote> notes, float seconds)
    {
        int frames = FrameCount(seconds);
        var stereo = new float[frames * 2];
        uint seed = 1;
        foreach (var note in notes)
        {
            var noise = new Noise(seed++ * 2654435761u);
            float tail = Tail(note.Instrument);
            int start = (int)MathF.Round(note.Start * Rate);
            int length = (int)((note.Length + tail) * Rate);
            float hz = WaveOps.NoteHz(note.Pitch);
            float angle = (note.Pan + 1f) * (MathF.PI / 4f);
            float gl = MathF.Cos(angle) * note.Velocity, gr = MathF.Sin(angle) * note.Velocity;
            var filter = new OnePole();
            for (int i = 0; i < length; i++)
            {
                float t = i / (float)Rate;
                float v = Sample(note.Instrument, t, hz, note.Length, ref noise, ref filter);
                int f = (start + i) % frames;
                stereo[2 * f] += v * gl;
                stereo[2 * f + 1] += v * gr;
            }
        }
        return WaveOps.Normalize(stereo, Peak);
    }

    /// <summary>How long an instrument rings on after its note's length.</summary>
    private static float Tail(Instrument instrument) => instrument switch
    {
        Instrument.MusicBox => 0.6f,
        Instrument.Pad => 0.8f,
        Instrument.Bass => 0.08f,
        Instrument.Stab => 0.1f,
        _ => 0.25f,
    };

    private static float Sample(Instrument instrument, float t, float hz, float length, ref Noise noise, ref OnePole filter)
    {
        switch (instrument)
        {
            case Instrument.MusicBox:
            {
                float env = Envelope.Pluck(t, 0.002f, 0.3f) * Release(t, length + 0.5f, 0.1f);
                return env * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * hz * t) * MathF.Exp(-t / 0.08f)
                    + 0.12f * MathF.Sin(MathF.Tau * 4.2f * hz * t) * MathF.Exp(-t / 0.03f));
            }
            case Instrument.Stab:
            {
                float env = Envelope.Adsr(t, 0.003f, 0.06f, 0.4f, 0.06f, length);
                return env * filter.LowPass(Osc.Shape(Frac(hz * t), Waveform.Square), 0.25f);
            }
            case Instrument.Bass:
            {
                float env = Envelope.Adsr(t, 0.005f, 0.1f, 0.7f, 0.06f, length);
                return env * (Osc.Shape(Frac(hz * t), Waveform.Triangle) * 0.8f + MathF.Sin(MathF.Tau * 0.5f * hz * t) * 0.5f);
            }
            case Instrument.Pad:
            {
                float env = Envelope.Adsr(t, 0.4f, 0.5f, 0.75f, 0.8f, length);
                float vibrato = 1f + 0.003f * MathF.Sin(MathF.Tau * 5f * t);
                return env * filter.LowPass(Osc.Shape(Frac(hz * vibrato * t), Waveform.Triangle) + 0.3f * Osc.Shape(Frac(hz * 1.003f * t), Waveform.Saw), 0.15f);
            }
            case Instrument.Kick:
            {
                // The pitch falls from 155 Hz to 45 Hz; the phase is its integral.
                float phase = 45f * t + 110f * 0.03f * (1f - MathF.Exp(-t / 0.03f));
                return MathF.Sin(MathF.Tau * phase) * Envelope.Pluck(t, 0.001f, 0.12f) * 1.2f;
            }
            case Instrument.Snare:
            {
                float n = noise.Next();
                return (filter.HighPass(n, 0.2f) * Envelope.Pluck(t, 0.001f, 0.07f) + MathF.Sin(MathF.Tau * 190f * t) * Envelope.Pluck(t, 0.001f, 0.04f) * 0.6f) * 0.9f;
            }
            case Instrument.Hat:
                return filter.HighPass(noise.Next(), 0.6f) * Envelope.Pluck(t, 0.0005f, 0.018f) * 0.6f;
            case Instrument.OpenHat:
                return filter.HighPass(noise.Next(), 0.6f) * Envelope.Pluck(t, 0.001f, 0.12f) * 0.5f;
            case Instrument.Shaker:
                return filter.HighPass(noise.Next(), 0.5f) * Envelope.Adsr(t, 0.01f, 0.03f, 0.2f, 0.03f, 0.03f) * 0.6f;
            default:
                return 0f;
        }
    }

    private static float Release(float t, float end, float release) => t <= end ? 1f : MathF.Max(0f, 1f - (t - end) / release);

    private static float Frac(float x) => x - MathF.Floor(x);
}
