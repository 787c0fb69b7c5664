using System.Numerics;
using Raylib_cs;

namespace TwinLanes.Engine.Rendering;

/// <summary>The GL state of drawing lit meshes through a camera, for the scene and for snapshots
/// alike: its matrices, the depth test, and the faces culled.</summary>
internal static unsafe class View3D
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A System.Numerics matrix in memory is the column-major array OpenGL wants.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // Camera space keeps z forward so that +x shows on the right; that mirror turns outward
        // faces clockwise on screen, so the front faces are the ones to cull.
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
