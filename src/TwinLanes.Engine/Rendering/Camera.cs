using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward (+z)
/// with its up (+y) at the top of the window and its right (+x) on the right. The aspect ratio
/// follows the window (<see cref="World.ScreenSize"/>).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees, from 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float Near
    {
        get => _near;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must lie in front of the camera.");
            _near = value;
        }
    }

    public float Far
    {
        get => _far;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must lie in front of the camera.");
            _far = value;
        }
    }

    /// <summary>The window in pixels, never smaller than one pixel each way.</summary>
    public Vector2 ScreenSize => Vector2.Max(World.ScreenSize, Vector2.One);

    /// <summary>Window width over height.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), row-vector form.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>Camera space to OpenGL clip space (depth from -w at the near plane to w at the far
    /// plane), row-vector form. Camera space keeps z forward, so +x stays on the right of the window.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(_fieldOfView, Aspect, _near, _far);

    /// <summary>A perspective projection of camera space (z forward) to OpenGL clip space, row-vector form.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        far = MathF.Max(far, near * 1.001f);
        float f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Where a world point appears: x and y in window pixels from the top-left corner, z its
    /// distance in front of the camera along the view axis (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var size = ScreenSize;
        // A point in the camera's own plane has no screen position; keep it finite.
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * size.X;
        float y = (0.5f - clip.Y / w * 0.5f) * size.Y;
        return new Vector3(x, y, view.Z);
    }

    /// <summary>The world point at window pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCameraDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through window pixel <paramref name="screen"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var local = ScreenToCameraDirection(screen);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * _near, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>The first live camera tagged <see cref="MainCameraTag"/>, else the first live camera; null when there is none.</summary>
    public static Camera? Main(World world) => world.GetSystem<RenderSystem>()?.MainCamera;

    /// <summary>Camera-space direction through a pixel, scaled so that its z is 1.</summary>
    private Vector3 ScreenToCameraDirection(Vector2 screen)
    {
        var size = ScreenSize;
        float tan = MathF.Tan(_fieldOfView * Rotations.Deg2Rad * 0.5f);
        float nx = screen.X / size.X * 2f - 1f;
        float ny = 1f - screen.Y / size.Y * 2f;
        return new Vector3(nx * tan * Aspect, ny * tan, 1f);
    }

    private protected override void EngineEnable() => RenderSystem.Of(World).Add(this);

    private protected override void EngineDisable() => RenderSystem.Of(World).Remove(this);
}
