using System.Numerics;
using Raylib_cs;

namespace TwinLanes.Engine.Rendering;

/// <summary>Draws every live particle as a small square facing the camera, turned by its spin.</summary>
internal static class ParticleRenderer
{
    public static void Draw(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp)
    {
        for (int e = 0; e < system.EmitterCount; e++)
        {
            var emitter = system.GetEmitter(e);
            ReadOnlySpan<Particle> particles = emitter.Particles;
            if (particles.IsEmpty) continue;
            Rlgl.CheckRenderBatchLimit(4 * Math.Min(particles.Length, 4096));
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < particles.Length; i++)
            {
                if (Square(emitter, particles[i], cameraRight, cameraUp, out var q0, out var q1, out var q2, out var q3, out var color))
                    Emit(q0, q1, q2, q3, color);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>The corners of a particle's square facing the camera, turned by its spin; false
    /// for one too small or too faint to draw.</summary>
    public static bool Square(ParticleEmitter emitter, in Particle p, Vector3 cameraRight, Vector3 cameraUp,
        out Vector3 q0, out Vector3 q1, out Vector3 q2, out Vector3 q3, out Color color)
    {
        q0 = q1 = q2 = q3 = default;
        color = emitter.ColorOf(p);
        float half = emitter.SizeOf(p) * 0.5f;
        if (half <= 0f || RaylibColors.From(color).A == 0) return false;
        float angle = p.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(angle) * half, sin = MathF.Sin(angle) * half;
        Vector3 a = cameraRight * cos + cameraUp * sin;
        Vector3 b = cameraUp * cos - cameraRight * sin;
        q0 = p.Position - a + b;
        q1 = p.Position - a - b;
        q2 = p.Position + a - b;
        q3 = p.Position + a + b;
        return true;
    }

    /// <summary>One square, inside an open batch of quads.</summary>
    public static void Emit(Vector3 q0, Vector3 q1, Vector3 q2, Vector3 q3, Color color)
    {
        var c = RaylibColors.From(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(q0);
        Corner(q1);
        Corner(q2);
        Corner(q3);
    }

    private static void Corner(Vector3 v)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
