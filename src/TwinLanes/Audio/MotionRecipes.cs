using TwinLanes.Vehicles;

namespace TwinLanes.Audio;

/// <summary>
/// The motion loop of each kind, one second long and seamless, made at the pitch of a middling
/// speed: the vehicle's voice plays it faster or slower as the vehicle goes. Motors are built
/// from whole-hertz tones, so that a whole number of their cycles fills the loop; the noise in
/// them is closed into the loop by a crossfade.
/// </summary>
public static class MotionRecipes
{
    private const int Rate = EffectRecipes.Rate;
    /// <summary>Every loop lasts one second.</summary>
    public const int LoopFrames = Rate;
    private const int Crossfade = Rate / 20;

    /// <summary>Every loop is made equally loud, so that a change of kind does not jump in volume,
    /// and none peaks past <see cref="Peak"/>.</summary>
    public const float Loudness = 0.14f;

    public const float Peak = 0.5f;

    /// <summary>The loop of <paramref name="kind"/>; null for the look without a vehicle.</summary>
    public static float[]? Make(VehicleType kind)
    {
        if (kind == VehicleType.Null) return null;
        var s = new float[LoopFrames + Crossfade];
        var noise = new Noise((uint)kind * 7919u + 1u);
        var low = new OnePole();
        var high = new OnePole();
        var osc = new Osc();
        var sub = new Osc();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = noise.Next();
            s[i] = kind switch
            {
                // A buzzing single cylinder: a bright saw, pulsed at its firing rate.
                VehicleType.Motorcycle => osc.Next(118f, Waveform.Saw, Rate) * Pulse(t, 30f, 0.55f) * 0.8f + low.LowPass(n, 0.1f) * 0.2f,
                // A deep, smooth engine.
                VehicleType.SUV => low.LowPass(osc.Next(52f, Waveform.Saw, Rate), 0.05f) * 1.6f + sub.Next(26f, Waveform.Sine, Rate) * 0.5f,
                // The outboard's drone over churning water that swells and falls.
                VehicleType.SpeedBoat => osc.Next(84f, Waveform.Square, Rate) * 0.35f
                    + low.LowPass(n, 0.06f) * (0.8f + 0.6f * MathF.Sin(MathF.Tau * 3f * t)),
                // Wind only: noise through a band that drifts, in slow gusts.
                VehicleType.Glider => high.HighPass(low.LowPass(n, OnePole.Coefficient(900f + 500f * MathF.Sin(MathF.Tau * 2f * t), Rate)), 0.02f)
                    * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 1f * t)) * 2.5f,
                // A choppy little buzz.
                VehicleType.ATV => osc.Next(92f, Waveform.Square, Rate) * Pulse(t, 23f, 0.5f) * 0.7f + low.LowPass(n, 0.08f) * 0.25f,
                // A high, smooth whine with its fifth.
                VehicleType.Formula1 => osc.Next(230f, Waveform.Saw, Rate) * 0.55f + sub.Next(345f, Waveform.Sine, Rate) * 0.3f,
                // A slow chug: a low thump six times a second.
                VehicleType.Tractor => low.LowPass(osc.Next(41f, Waveform.Square, Rate), 0.08f) * Pulse(t, 6f, 0.35f) * 1.4f + low.LowPass(n, 0.03f) * 0.2f,
                // A two-stroke rasp over the hiss of the track in snow.
                VehicleType.Snowmobile => osc.Next(134f, Waveform.Saw, Rate) * Pulse(t, 45f, 0.6f) * 0.6f + high.HighPass(n, 0.3f) * 0.25f,
                // The blade's whirr over a small motor.
                VehicleType.LawnMower => osc.Next(152f, Waveform.Triangle, Rate) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 31f * t)) * 0.8f
                    + high.HighPass(n, 0.2f) * 0.15f,
                // The electric hum and its harmonics, with a soft tick of the rail joints.
                VehicleType.Tram => (MathF.Sin(MathF.Tau * 100f * t) * 0.6f + MathF.Sin(MathF.Tau * 150f * t) * 0.25f + MathF.Sin(MathF.Tau * 300f * t) * 0.1f)
                    + Clack(t, 2f, 0.012f) * low.LowPass(n, 0.3f) * 0.6f,
                // Wheels rattling over rail joints, each clack ringing a little.
                VehicleType.MineCart => Clack(t, 8f, 0.03f) * (high.HighPass(n, 0.1f) * 0.6f + MathF.Sin(MathF.Tau * 740f * t) * 0.3f)
                    + low.LowPass(n, 0.02f) * 0.4f,
                // A low motor and the blade scraping the ice.
                VehicleType.Zamboni => low.LowPass(osc.Next(60f, Waveform.Saw, Rate), 0.06f) * 0.9f
                    + high.HighPass(n, 0.35f) * (0.5f + 0.3f * MathF.Abs(MathF.Sin(MathF.Tau * 4f * t))) * 0.5f,
                _ => 0f,
            };
        }
        return WaveOps.NormalizeLoudness(WaveOps.CloseLoop(s, LoopFrames, Crossfade), Loudness, Peak);
    }

    /// <summary>A beat <paramref name="hz"/> times a second: full at each beat, falling to
    /// <paramref name="floor"/> between them.</summary>
    private static float Pulse(float t, float hz, float floor)
    {
        float p = t * hz - MathF.Floor(t * hz);
        return floor + (1f - floor) * MathF.Exp(-p * 5f);
    }

    /// <summary>Short bursts <paramref name="hz"/> times a second, each <paramref name="length"/> seconds long.</summary>
    private static float Clack(float t, float hz, float length)
    {
        float since = (t * hz - MathF.Floor(t * hz)) / hz;
        return since < length ? MathF.Exp(-since / (length * 0.3f)) : 0f;
    }
}
