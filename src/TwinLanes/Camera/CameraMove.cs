namespace TwinLanes.Camera;

/// <summary>The race view: the pivot closes nine tenths of the gap to the player in every physics step.</summary>
public sealed class CameraMove : CameraManagerState
{
    public CameraMove(CameraManager manager) : base(manager)
    {
    }

    public override void OnStateEnter()
    {
        if (manager.IsWide)
        {
            var angles = manager.Transform.LocalEulerAngles;
            manager.Transform.LocalEulerAngles = new System.Numerics.Vector3(25f, angles.Y, angles.Z);
        }
        manager.runTickFixed = true;
    }

    public override void TickFixed()
    {
        var pivot = manager.pivot;
        var target = manager.target;
        if (target is null) return;
        pivot.Position += 0.9f * (target.Position - pivot.Position);
    }

    public override void OnStateExit() => manager.runTickFixed = false;
}
