using System.Numerics;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Tweens;
using TwinLanes.Framework;
using TwinLanes.Flow;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;
using Transform = TwinLanes.Engine.Core.Transform;

namespace TwinLanes.Camera;

/// <summary>
/// Keeps the player's vehicle in view: a pivot follows the vehicle and the camera sits under it;
/// the shop and game views turn the rig, and perfect steps briefly widen the view.
/// </summary>
public sealed class CameraManager : StatedBehaviour
{
    /// <summary>Screens at least this wide (width over height) get the wide-screen angles.</summary>
    public const float WideAspect = 0.74f;

    /// <summary>Seconds the rig takes to swing to the shop view and back.</summary>
    public const float PoseSeconds = 0.5f;

    /// <summary>The pivot's turn in the shop view: the rig swings round to look at the showroom.</summary>
    public static readonly Vector3 ShopPivotAngles = new(0f, -120f, 0f);

    /// <summary>The camera's place under the pivot in the shop view.</summary>
    public static readonly Vector3 ShopOffset = new(11.35f, 9.25f, -16.5f);

    /// <summary>The camera's place under the pivot during the race.</summary>
    public static readonly Vector3 GameOffset = new(10f, 10f, -15f);

    /// <summary>The camera's angles under the pivot in the shop view; wide windows look down further.</summary>
    public static Vector3 ShopAngles(bool wide) => new(wide ? 37f : 32f, -34.5f, 0f);

    /// <summary>The camera's angles under the pivot when a shop has closed.</summary>
    public static Vector3 GameAngles(bool wide) => new(wide ? 24f : 25f, -33.7f, 0f);

    public EngineCamera cam = null!;
    public Ease moveType = Ease.Unset;
    public float moveTime = 1f;
    public bool playOnStart;
    public bool posMove = true;
    public bool rotMove = true;
    public Transform? pointParent;
    public Transform pivot = null!;
    public List<Transform> points = new();
    public Transform? target;

    private float startFieldOfView;
    private int current;
    private Action? _moveComplete;
    private Action? _manuelMoveComplete;
    // The zoom's delegates read the field, so no call captures a local in a closure; made with the
    // component, so the race's first perfect makes none.
    private readonly Func<float> _getFieldOfView;
    private readonly Action<float> _setFieldOfView;
    private readonly Action _zoomBack;

    public CameraManager()
    {
        _getFieldOfView = () => cam.FieldOfView;
        _setFieldOfView = v => cam.FieldOfView = v;
        _zoomBack = ZoomBack;
    }

    public bool IsWide => cam.Aspect >= WideAspect;

    public float StartFieldOfView => startFieldOfView;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.StartGame, StartGame)
        .On(EventManager.CameraMoveNextPoint, DeciderAndMove)
        .On(EventManager.CameraMoveManuelPos, MoveManuelPos)
        .On(EventManager.CameraZoomInOut, CameraZoomInOut)
        .On(EventManager.CameraShopPosition, ShopPosition)
        .On(EventManager.CameraGamePosition, GamePosition);

    protected override void Start()
    {
        startFieldOfView = cam.FieldOfView;
        if (pointParent is not null)
            for (int i = 0; i < pointParent.ChildCount; i++) points.Add(pointParent.GetChild(i));
        if (playOnStart) DeciderAndMove();
    }

    public void SetVariable(GameManager gm) => target = gm.player.Transform;

    public void StartGame() => SetState(new CameraMove(this));

    public void ShopPosition()
    {
        pivot.TweenLocalRotation(ShopPivotAngles, PoseSeconds);
        Transform.TweenLocalPosition(ShopOffset, PoseSeconds);
        Transform.TweenLocalRotation(ShopAngles(IsWide), PoseSeconds);
    }

    public void GamePosition()
    {
        pivot.TweenLocalRotation(Vector3.Zero, PoseSeconds);
        Transform.TweenLocalPosition(GameOffset, PoseSeconds);
        Transform.TweenLocalRotation(GameAngles(IsWide), PoseSeconds);
    }

    /// <summary>The perfect step's zoom punch; none for a player who asked for reduced motion.</summary>
    public void CameraZoomInOut(float value)
    {
        if (UI.PlayerSettings.Current.ReduceMotion) return;
        Tween.To(cam, _getFieldOfView, _setFieldOfView, startFieldOfView + value, 0.5f).OnComplete(_zoomBack);
    }

    private void ZoomBack() => Tween.To(cam, _getFieldOfView, _setFieldOfView, startFieldOfView, 1f);

    public void DeciderAndMove()
    {
        if (current >= points.Count) return;
        var point = points[current];
        Move(point.Position, point.EulerAngles, moveType, _moveComplete ??= MoveComplete);
    }

    public void MoveManuelPos(Transform t) =>
        Move(t.Position, t.EulerAngles, Ease.Unset, _manuelMoveComplete ??= ManuelMoveComplete);

    private void Move(Vector3 position, Vector3 euler, Ease positionEase, Action complete)
    {
        if (posMove && rotMove)
        {
            Transform.TweenPosition(position, moveTime).SetEase(positionEase).OnComplete(complete);
            Transform.TweenRotation(euler, moveTime);
        }
        else if (posMove)
        {
            Transform.TweenPosition(position, moveTime).OnComplete(complete);
        }
        else if (rotMove)
        {
            Transform.TweenRotation(euler, moveTime).OnComplete(complete);
        }
    }

    public void MoveComplete()
    {
        current += 1;
        EventManager.CameraMoveCompleted.Raise();
    }

    public void ManuelMoveComplete()
    {
        Log.Info("Manuel Move Completed");
        EventManager.CameraMoveCompleted.Raise();
    }
}
