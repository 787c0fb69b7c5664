using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.DevTools;

/// <summary>
/// Moves and turns an object of the scene with six sliders (position x, y, z and angles x, y, z)
/// while the panel is open. The sliders start from where the object is, its angles read from its
/// own (local) rotation; they are applied as its rotation in the world, which is the same for an
/// object whose parent is not turned.
/// </summary>
public sealed class DevTool_Transform : DevToolMain
{
    /// <summary>How far the position sliders reach either side of where the object was when the panel opened.</summary>
    public const float PositionReach = 50f;

    public DevSlider[] devSliders = Array.Empty<DevSlider>();
    public Transform? target;
    public float pos_x, pos_y, pos_z;
    public float rot_x, rot_y, rot_z;
    public bool toolUpdate;

    public override void Open()
    {
        if (target is null)
        {
            Log.Error("NullReferenceException: Object reference not set to an instance of an object");
            return;
        }
        toolUpdate = true;
        Vector3 p = target.Position;
        Vector3 angles = target.LocalEulerAngles;
        SetAround(0, p.X);
        SetAround(1, p.Y);
        SetAround(2, p.Z);
        devSliders[3].Set(angles.X);
        devSliders[4].Set(angles.Y);
        devSliders[5].Set(angles.Z);
    }

    public override void Close() => toolUpdate = false;

    protected override void Update()
    {
        if (!toolUpdate || target is null) return;
        pos_x = devSliders[0].Get();
        pos_y = devSliders[1].Get();
        pos_z = devSliders[2].Get();
        rot_x = devSliders[3].Get();
        rot_y = devSliders[4].Get();
        rot_z = devSliders[5].Get();
        target.Position = new Vector3(pos_x, pos_y, pos_z);
        target.Rotation = Rotations.FromEuler(rot_x, rot_y, rot_z);
    }

    // A position slider reaches as far either way from where the object is now: opening the panel
    // never moves the object, wherever it stands.
    private void SetAround(int index, float value)
    {
        var slider = devSliders[index].slider;
        slider.MinValue = value - PositionReach;
        slider.MaxValue = value + PositionReach;
        devSliders[index].Set(value);
    }
}
