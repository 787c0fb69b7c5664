namespace TwinLanes.Audio;

/// <summary>
/// How each effect is made from oscillators, noise and envelopes. Bright, toy-like and short;
/// the win stinger is the loudest thing the game plays, and every other effect stays under it.
/// </summary>
public static class EffectRecipes
{
    public const int Rate = Engine.Audio.AudioMixer.SampleRate;

    /// <summary>The win stinger's peak: nothing else is made louder.</summary>
    public const float LoudestPeak = 0.9f;

    public static float[] Make(GameSound sound) => sound switch
    {
        GameSound.KindChange => KindChange(),
        GameSound.PerfectChime => Chime(),
        GameSound.WrongKind => Sputter(),
        GameSound.Splash => Splash(),
        GameSound.Fall => Fall(),
        GameSound.IceScrape => IceScrape(),
        GameSound.Sparks => Sparks(),
        GameSound.PerfectTile => PerfectTile(),
        GameSound.CoinTick => CoinTick(),
        GameSound.Claim => Claim(),
        GameSound.WinStinger => WinStinger(),
        GameSound.LoseStinger => LoseStinger(),
        GameSound.Click => Click(),
        GameSound.ShopFirework => Firework(),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "No recipe for this sound."),
    };

    /// <summary>Whether the sound is made to loop (and is kept going while its cause lasts).</summary>
    public static bool Loops(GameSound sound) => sound is GameSound.IceScrape or GameSound.Sparks;

    /// <summary>How many frames the effect lasts, known without making it: a run nobody hears
    /// plays silence of these lengths.</summary>
    public static int Frames(GameSound sound) => Loops(sound) ? LoopFrames : (int)(Seconds(sound) * Rate);

    /// <summary>The length of each effect that does not loop.</summary>
    private static float Seconds(GameSound sound) => sound switch
    {
        GameSound.KindChange => 0.22f,
        GameSound.PerfectChime => 0.9f,
        GameSound.WrongKind => 0.5f,
        GameSound.Splash => 0.8f,
        GameSound.Fall => 0.95f,
        GameSound.PerfectTile => 0.16f,
        GameSound.CoinTick => 0.05f,
        GameSound.Claim => 0.8f,
        GameSound.WinStinger => 1.8f,
        GameSound.LoseStinger => 1.3f,
        GameSound.Click => 0.035f,
        GameSound.ShopFirework => 1.6f,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "No length for this sound."),
    };

    /// <summary>Both loops last half a second.</summary>
    private const int LoopFrames = Rate / 2;

    private static float[] Buffer(GameSound sound) => new float[Frames(sound)];

    private static float T(int i) => i / (float)Rate;

    private static float[] KindChange()
    {
        var s = Buffer(GameSound.KindChange);
        var noise = new Noise(11);
        var band = new OnePole();
        var osc = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // The whoosh: noise swept up through a low pass, swelling and gone in a fifth of a second.
            float sweep = OnePole.Coefficient(400f + 5000f * t / 0.22f, Rate);
            float whoosh = band.LowPass(noise.Next(), sweep) * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.22f));
            // The pop: a sine dropping fast in pitch.
            float hz = 260f + 900f * MathF.Exp(-t / 0.025f);
            float pop = osc.Next(hz, Waveform.Sine, Rate) * Envelope.Pluck(t, 0.002f, 0.045f);
            s[i] = 0.9f * whoosh + 0.8f * pop;
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.5f);
    }

    /// <summary>A bell at C6: a few inharmonic partials, each dying at its own speed.</summary>
    private static float[] Chime()
    {
        var s = Buffer(GameSound.PerfectChime);
        float f = WaveOps.NoteHz(84);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t / 0.35f)
                + 0.5f * MathF.Sin(MathF.Tau * f * 2.01f * t) * MathF.Exp(-t / 0.2f)
                + 0.25f * MathF.Sin(MathF.Tau * f * 3.9f * t) * MathF.Exp(-t / 0.09f);
            s[i] *= MathF.Min(1f, t / 0.002f);
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.55f);
    }

    /// <summary>A motor that catches and coughs: low saw bursts at uneven intervals, over a hiss.</summary>
    private static float[] Sputter()
    {
        var s = Buffer(GameSound.WrongKind);
        var noise = new Noise(23);
        var low = new OnePole();
        var osc = new Osc();
        float[] coughs = { 0f, 0.09f, 0.15f, 0.27f, 0.36f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float gate = 0f;
            for (int c = 0; c < coughs.Length; c++) gate = MathF.Max(gate, Envelope.Pluck(t - coughs[c], 0.004f, 0.03f) * (1f - 0.15f * c));
            float motor = osc.Next(62f + 25f * gate, Waveform.Saw, Rate);
            float hiss = low.LowPass(noise.Next(), 0.25f);
            s[i] = gate * (0.8f * motor + 0.5f * hiss);
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.5f);
    }

    private static float[] Splash()
    {
        var s = Buffer(GameSound.Splash);
        var noise = new Noise(31);
        var low = new OnePole();
        var bubble = new Osc();
        var n2 = new Noise(37);
        float bubbleAt = 0f, bubbleHz = 600f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // The hit of the water, darkening as it settles.
            float cutoff = OnePole.Coefficient(6000f * MathF.Exp(-t / 0.25f) + 300f, Rate);
            float body = low.LowPass(noise.Next(), cutoff) * Envelope.Pluck(t, 0.004f, 0.18f);
            // Bubbles: short sines that rise, started at random moments.
            if (t - bubbleAt > 0.06f && n2.Unit() < 0.002f)
            {
                bubbleAt = t;
                bubbleHz = 500f + 700f * n2.Unit();
            }
            float bt = t - bubbleAt;
            float b = bubble.Next(bubbleHz * (1f + 2f * bt), Waveform.Sine, Rate) * Envelope.Pluck(bt, 0.002f, 0.03f) * (t > 0.08f ? 0.35f : 0f);
            s[i] = body + b;
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.45f);
    }

    /// <summary>A whistle falling away, then a soft thud far below.</summary>
    private static float[] Fall()
    {
        var s = Buffer(GameSound.Fall);
        var osc = new Osc();
        var thud = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float hz = 1300f * MathF.Pow(0.12f, MathF.Min(1f, t / 0.7f));
            float whistle = osc.Next(hz, Waveform.Triangle, Rate) * Envelope.Adsr(t, 0.02f, 0.1f, 0.7f, 0.08f, 0.66f);
            float tt = t - 0.72f;
            float boom = tt > 0f ? thud.Next(70f * MathF.Exp(-tt / 0.2f) + 40f, Waveform.Sine, Rate) * Envelope.Pluck(tt, 0.003f, 0.09f) : 0f;
            s[i] = 0.55f * whistle + boom;
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.55f);
    }

    /// <summary>A scraping loop: bright noise in uneven grains, as a blade shaves the ice.</summary>
    private static float[] IceScrape()
    {
        int loop = LoopFrames, fade = Rate / 20;
        var s = new float[loop + fade];
        var noise = new Noise(41);
        var high = new OnePole();
        var grain = new OnePole();
        var grains = new Noise(43);
        float hp = OnePole.Coefficient(2500f, Rate), gc = OnePole.Coefficient(30f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float g = 0.4f + 0.6f * MathF.Abs(grain.LowPass(grains.Next() * 3f, gc));
            s[i] = high.HighPass(noise.Next(), hp) * g;
        }
        return WaveOps.Normalize(WaveOps.CloseLoop(s, loop, fade), 0.3f);
    }

    /// <summary>A crackling loop: sparse bright clicks of different sizes.</summary>
    private static float[] Sparks()
    {
        int loop = LoopFrames, fade = Rate / 40;
        var s = new float[loop + fade];
        var noise = new Noise(53);
        var when = new Noise(59);
        var high = new OnePole();
        float hp = OnePole.Coefficient(3000f, Rate);
        float level = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            if (when.Unit() < 0.0025f) level = 0.3f + 0.7f * when.Unit();
            level *= 0.9985f;
            s[i] = high.HighPass(noise.Next(), hp) * level;
        }
        return WaveOps.Normalize(WaveOps.CloseLoop(s, loop, fade), 0.35f);
    }

    /// <summary>A bright blip that leaps up a fifth: one per tile of the perfect road.</summary>
    private static float[] PerfectTile()
    {
        var s = Buffer(GameSound.PerfectTile);
        var osc = new Osc();
        float f = WaveOps.NoteHz(79);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float hz = t < 0.04f ? f : f * 1.5f;
            s[i] = osc.Next(hz, Waveform.Square, Rate) * Envelope.Pluck(t, 0.002f, 0.06f);
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.35f);
    }

    private static float[] CoinTick()
    {
        var s = Buffer(GameSound.CoinTick);
        float f = 2600f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = (MathF.Sin(MathF.Tau * f * t) + 0.4f * MathF.Sin(MathF.Tau * f * 2.7f * t)) * Envelope.Pluck(t, 0.001f, 0.012f);
        }
        Envelope.Edges(s, Rate, 0.001f);
        return WaveOps.Normalize(s, 0.3f);
    }

    /// <summary>Two quick notes up and a shimmer: the doubled reward lands.</summary>
    private static float[] Claim()
    {
        var s = Buffer(GameSound.Claim);
        var shimmer = new Noise(61);
        var high = new OnePole();
        float hp = OnePole.Coefficient(5000f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float a = Note(t, WaveOps.NoteHz(84), 0.25f);
            float b = Note(t - 0.09f, WaveOps.NoteHz(91), 0.35f);
            float sh = high.HighPass(shimmer.Next(), hp) * Envelope.Pluck(t - 0.09f, 0.05f, 0.25f) * 0.25f;
            s[i] = 0.7f * a + 0.8f * b + sh;
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.7f);
    }

    /// <summary>A rising arpeggio into a held major chord: the loudest sound of the game.</summary>
    private static float[] WinStinger()
    {
        var s = Buffer(GameSound.WinStinger);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float v = 0f;
            for (int n = 0; n < notes.Length; n++) v += Note(t - 0.11f * n, WaveOps.NoteHz(notes[n]), n == 3 ? 0.7f : 0.3f);
            // The chord under the last note rings on.
            float chord = 0f;
            float ct = t - 0.33f;
            if (ct > 0f)
            {
                float env = Envelope.Adsr(ct, 0.02f, 0.3f, 0.5f, 0.6f, 0.8f);
                chord = env * (Osc.Shape(Frac(WaveOps.NoteHz(60) * ct), Waveform.Triangle)
                    + Osc.Shape(Frac(WaveOps.NoteHz(64) * ct), Waveform.Triangle)
                    + Osc.Shape(Frac(WaveOps.NoteHz(67) * ct), Waveform.Triangle)) * 0.25f;
            }
            s[i] = v * 0.6f + chord;
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, LoudestPeak);
    }

    /// <summary>A soft falling two-note: not a buzzer, a shrug.</summary>
    private static float[] LoseStinger()
    {
        var s = Buffer(GameSound.LoseStinger);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float a = Soft(t, WaveOps.NoteHz(67), 0.5f);
            float b = Soft(t - 0.32f, WaveOps.NoteHz(62), 0.85f);
            s[i] = 0.7f * a + b;
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.55f);
    }

    private static float[] Click()
    {
        var s = Buffer(GameSound.Click);
        var noise = new Noise(71);
        var low = new OnePole();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = (MathF.Sin(MathF.Tau * 1800f * t) * 0.6f + low.LowPass(noise.Next(), 0.3f)) * Envelope.Pluck(t, 0.0005f, 0.006f);
        }
        Envelope.Edges(s, Rate, 0.0005f);
        return WaveOps.Normalize(s, 0.3f);
    }

    /// <summary>A rising whistle, a bang and a shower of crackles.</summary>
    private static float[] Firework()
    {
        var s = Buffer(GameSound.ShopFirework);
        var whistle = new Osc();
        var noise = new Noise(83);
        var crackle = new Noise(89);
        var low = new OnePole();
        var high = new OnePole();
        float hp = OnePole.Coefficient(2500f, Rate);
        float level = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float up = t < 0.45f ? whistle.Next(900f + 1600f * t / 0.45f, Waveform.Sine, Rate) * 0.3f * (t / 0.45f) : 0f;
            float bt = t - 0.45f;
            float bang = bt > 0f ? low.LowPass(noise.Next(), 0.08f) * Envelope.Pluck(bt, 0.002f, 0.12f) * 2.5f : 0f;
            if (bt > 0.05f && crackle.Unit() < 0.003f * MathF.Exp(-bt / 0.5f) * 4f) level = 0.6f * crackle.Unit() + 0.2f;
            level *= 0.998f;
            float cr = bt > 0.05f ? high.HighPass(noise.Next(), hp) * level : 0f;
            s[i] = up + bang + cr;
        }
        Envelope.Edges(s, Rate);
        return WaveOps.Normalize(s, 0.65f);
    }

    /// <summary>A toy piano note: a sine with its octave, plucked.</summary>
    private static float Note(float t, float hz, float decay)
    {
        if (t < 0f) return 0f;
        float env = Envelope.Pluck(t, 0.003f, decay);
        return env * (MathF.Sin(MathF.Tau * hz * t) + 0.35f * MathF.Sin(MathF.Tau * 2f * hz * t) + 0.1f * MathF.Sin(MathF.Tau * 3f * hz * t));
    }

    /// <summary>A gentle note: a triangle that swells a little and fades.</summary>
    private static float Soft(float t, float hz, float length)
    {
        if (t < 0f) return 0f;
        float env = Envelope.Adsr(t, 0.03f, 0.15f, 0.6f, 0.35f, length * 0.6f);
        return env * Osc.Shape(Frac(hz * t), Waveform.Triangle);
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
