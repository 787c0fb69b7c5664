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
                ref readonly Particle p = ref particles[i];
                float half = emitter.SizeOf(p) * 0.5f;
                if (half <= 0f) continue;
                var c = RaylibColors.From(emitter.ColorOf(p));
                if (c.A == 0) continue;
                float angle = p.Rotation * (MathF.PI / 180f);
                float cos = MathF.Cos(angle) * half, sin = MathF.Sin(angle) * half;
                Vector3 a = cameraRight * cos + cameraUp * sin;
                Vector3 b = cameraUp * cos - cameraRight * sin;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.Position - a + b);
                Corner(p.Position - a - b);
                Corner(p.Position + a - b);
                Corner(p.Position + a + b);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector3 v)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
