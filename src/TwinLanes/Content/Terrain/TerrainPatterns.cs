using TwinLanes.Content.Levels;
using TwinLanes.Content.Models;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;
using static TwinLanes.Content.Terrain.TerrainColors;

namespace TwinLanes.Content.Terrain;

/// <summary>
/// The surface pattern of each terrain, laid on a platform's top (y = 0) from z = 0 to its length.
/// Marks spread out on long platforms rather than multiply, so a platform stays a couple of dozen
/// parts however long it is. Scattered marks come from a generator seeded by the platform's size,
/// so the same platform always looks the same.
/// </summary>
internal static class TerrainPatterns
{
    /// <summary>Marks along a platform at most; long platforms spread them further apart.</summary>
    public const int MaxMarks = 14;

    public static void Add(PartList<Color> p, TerrainKind terrain, float length, float width, GameRandom rng)
    {
        double half = width * 0.5;
        switch (terrain)
        {
            case TerrainKind.Road:
                RoadPattern(p, length, half);
                break;
            case TerrainKind.Dirt:
                DirtPattern(p, length, half, rng);
                break;
            case TerrainKind.Mud:
                MudPattern(p, length, width, half, rng);
                break;
            case TerrainKind.Grass:
                GrassPattern(p, length, half, rng);
                break;
            case TerrainKind.Ice:
                IcePattern(p, length, half, rng);
                break;
            case TerrainKind.Snow:
                SnowPattern(p, length, width, half, rng);
                break;
            case TerrainKind.Rails:
                RailsPattern(p, length);
                break;
            case TerrainKind.TramTrack:
                TramTrackPattern(p, length, half, rng);
                break;
            case TerrainKind.Field:
                FieldPattern(p, length, width, half);
                break;
            case TerrainKind.Water:
                // The ripples drift, so they are a separate object (see RipplesFor).
                break;
            case TerrainKind.Air:
                AirPattern(p, length, half, rng);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(terrain), terrain, "Unknown terrain.");
        }
    }

    private static void RoadPattern(PartList<Color> p, float length, double half)
    {
        int n = Count(length, 3.2f, MaxMarks - 2);
        double step = length / (double)n;
        for (int i = 0; i < n; i++) p.Box(LinePaint, 0, 0.006, (i + 0.5) * step, 0.12, 0.012, Math.Min(1.3, step * 0.5));
        p.BoxPair(LinePaint, half - 0.14, 0.006, length * 0.5, 0.08, 0.012, length - 0.2);
    }

    private static void DirtPattern(PartList<Color> p, float length, double half, GameRandom rng)
    {
        p.BoxPair(Rut, 0.45, 0.005, length * 0.5, 0.24, 0.01, length - 0.1);
        int n = Count(length, 2.5f, 8);
        for (int i = 0; i < n; i++)
        {
            var (x, z) = Scatter(rng, i, n, length, half - 0.2);
            double s = rng.Range(0.12f, 0.3f);
            p.Ball(i % 2 == 0 ? Rut : Dirt * 1.12f, x, 0.01, z, s, 0.05, s * 1.3, segments: 8);
        }
    }

    private static void MudPattern(PartList<Color> p, float length, float width, double half, GameRandom rng)
    {
        int n = Count(length, 1.8f, 12);
        for (int i = 0; i < n; i++)
        {
            double s = Math.Min(rng.Range(0.6f, 1.3f), Math.Min(width * 0.4, length * 0.25)), stretch = rng.Range(1.1f, 1.7f);
            // A turned blob reaches out by at most half its long side: keep that on the platform.
            var (x, z) = Scatter(rng, i, n, length, Math.Max(0, half - s * stretch * 0.5), s * stretch * 0.5);
            p.Ball(Puddle, x, 0.0, z, s, 0.04, s * stretch, yaw: rng.Range(0f, 180f), segments: 12);
        }
        p.Ball(Mud * 1.35f, -half * 0.4, 0.02, length * 0.3, 0.3, 0.03, 0.18, segments: 8)
            .Ball(Mud * 1.35f, half * 0.3, 0.02, length * 0.7, 0.24, 0.03, 0.14, segments: 8);
    }

    private static void GrassPattern(PartList<Color> p, float length, double half, GameRandom rng)
    {
        int n = Count(length, 1.2f, MaxMarks);
        for (int i = 0; i < n; i++)
        {
            var (x, z) = Scatter(rng, i, n, length, half - 0.25);
            double h = rng.Range(0.45f, 0.8f);
            p.Cone(i % 3 == 0 ? TuftLight : Tuft, x, h * 0.5, z, rng.Range(0.12f, 0.2f), h, segments: 5,
                pitch: rng.Range(-12f, 12f), roll: rng.Range(-12f, 12f));
        }
    }

    private static void IcePattern(PartList<Color> p, float length, double half, GameRandom rng)
    {
        int cracks = Count(length, 5f, 3);
        double step = length / (double)cracks;
        for (int c = 0; c < cracks; c++)
        {
            double x = rng.Range(-(float)half * 0.6f, (float)half * 0.6f), z = (c + 0.25) * step, yaw = rng.Range(-50f, 50f);
            for (int k = 0; k < 3; k++)
            {
                // Each stroke starts where the last one ended, turning sharply: a zigzag crack.
                double len = rng.Range(0.6f, 1.1f), rad = yaw * Math.PI / 180;
                double dx = Math.Sin(rad) * len, dz = Math.Cos(rad) * len;
                if (Math.Abs(x + dx) > half - 0.2)
                {
                    // Turn back from the edge rather than run off the platform.
                    yaw = -yaw;
                    dx = -dx;
                }
                // A white line on a blue-grey shadow: white alone barely shows on pale ice.
                p.Box(CrackShadow, x + dx * 0.5, 0.003, z + dz * 0.5, 0.16, 0.006, len + 0.04, yaw: yaw)
                    .Box(Crack, x + dx * 0.5, 0.006, z + dz * 0.5, 0.07, 0.008, len, yaw: yaw);
                x += dx;
                z += dz;
                yaw += k % 2 == 0 ? 60 : -75;
            }
        }
    }

    private static void SnowPattern(PartList<Color> p, float length, float width, double half, GameRandom rng)
    {
        int n = Count(length, 1.8f, 12);
        for (int i = 0; i < n; i++)
        {
            // Drifts bank up at the edges and lie low and flat in the middle.
            bool edge = i % 3 != 2;
            double s = Math.Min(rng.Range(0.8f, 1.6f), Math.Min(width * 0.5, length * 0.4));
            double across = edge ? s * 0.5 : s * 0.8;
            double x = edge ? (i % 2 == 0 ? -1 : 1) * (half - across * 0.5) : rng.Range(-(float)half * 0.3f, (float)half * 0.3f);
            double reach = s * 0.7, z = (i + rng.Range(0.2f, 0.8f)) * length / n;
            z = length > 2 * reach ? Math.Clamp(z, reach, length - reach) : length * 0.5;
            p.Ball(i % 2 == 0 ? Drift : DriftShade, x, 0.0, z, across, edge ? 0.32 : 0.12, s * 1.4, segments: 10);
        }
    }

    private static void RailsPattern(PartList<Color> p, float length)
    {
        // Rail tops are the running surface at y = 0; ties and gravel lie just below.
        double g = RailGauge.HalfGauge;
        int n = Count(length, 1.1f, MaxMarks - 2);
        double step = length / (double)n;
        for (int i = 0; i < n; i++) p.Box(Tie, 0, -0.045, (i + 0.5) * step, g * 2 + 0.5, 0.03, 0.18);
        p.BoxPair(Steel, g, -0.03, length * 0.5, 0.07, 0.06, length);
    }

    private static void TramTrackPattern(PartList<Color> p, float length, double half, GameRandom rng)
    {
        double g = RailGauge.HalfGauge;
        int n = Count(length, 2f, 8);
        for (int i = 0; i < n; i++)
        {
            var (x, z) = Scatter(rng, i, n, length, half - 0.2);
            if (Math.Abs(Math.Abs(x) - g) < 0.2) x = Math.CopySign(g + 0.45, x);
            p.Box(i % 2 == 0 ? CobbleDark : CobbleLight, x, 0.003, z, 0.26, 0.006, 0.26, yaw: rng.Range(-8f, 8f));
        }
        p.BoxPair(TramRail, g, 0.004, length * 0.5, 0.07, 0.008, length)
            .BoxPair(Groove, g - 0.06, 0.004, length * 0.5, 0.035, 0.008, length);
    }

    private static void FieldPattern(PartList<Color> p, float length, float width, double half)
    {
        int n = Math.Clamp((int)(width / 0.42f), 2, 8);
        double step = width / n;
        for (int i = 0; i < n; i++) p.Box(Furrow, -half + (i + 0.5) * step, 0.02, length * 0.5, step * 0.42, 0.04, length - 0.1);
    }

    private static void AirPattern(PartList<Color> p, float length, double half, GameRandom rng)
    {
        // No ground: a dashed outline of the gap at track height, and clouds drifting below it.
        int n = Count(length, 2.2f, 5);
        double step = length / (double)n;
        for (int i = 0; i < n; i++) p.BoxPair(Edge, half - 0.05, 0, (i + 0.5) * step, 0.1, 0.04, step * 0.5);
        p.BoxPair(Edge, half * 0.5, 0, 0.05, half * 0.5, 0.04, 0.1);
        int clouds = Count(length, 4f, 3);
        for (int i = 0; i < clouds; i++)
        {
            double z = (i + 0.5) * length / clouds, x = rng.Range(-(float)half, (float)half), y = rng.Range(-4.2f, -2.6f);
            p.Ball(Cloud, x, y, z, 1.8, 0.8, 1.4, segments: 10)
                .Ball(Cloud, x + 0.8, y + 0.15, z + 0.2, 1.3, 0.7, 1.1, segments: 10);
        }
    }

    /// <summary>Water's light ripple bands across the lane, laid out about z = 0 of their own object.</summary>
    public static PartList<Color> Ripples(float length, float width)
    {
        var p = new PartList<Color>();
        int n = Count(length, 2.4f, 12);
        double step = length / (double)n;
        for (int i = 0; i < n; i++) p.Box(Ripple, (i % 2 == 0 ? -0.15 : 0.15) * width, 0.008, (i + 0.5) * step, width * 0.62, 0.012, 0.22);
        return p;
    }

    /// <summary>How many marks fit at one per <paramref name="spacing"/>, at least one, at most <paramref name="max"/>.</summary>
    private static int Count(float length, float spacing, int max) => Math.Clamp((int)(length / spacing), 1, max);

    /// <summary>The i-th of n marks: in its own slice of the length, anywhere across the width, and
    /// at least <paramref name="reach"/> from either end so that it stays on the platform.</summary>
    private static (double X, double Z) Scatter(GameRandom rng, int i, int n, float length, double halfWidth, double reach = 0.3)
    {
        double z = (i + rng.Range(0.15f, 0.85f)) * length / n;
        z = length > 2 * reach ? Math.Clamp(z, reach, length - reach) : length * 0.5;
        double x = halfWidth > 0 ? rng.Range(-(float)halfWidth, (float)halfWidth) : 0;
        return (x, z);
    }
}
