using System.Numerics;
using TwinLanes.Audio;
using TwinLanes.Camera;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Tweens;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Shop;

/// <summary>
/// The showroom of the shops: a pedestal that pops up in front of the shop camera, on which the
/// chosen vehicle turns in its chosen skin or the chosen character sways and says its line, and a
/// firework for every purchase. It holds a display model per vehicle and per character and shows
/// them as the shops say; it decides nothing itself.
/// </summary>
public sealed class ShopSystemMesh : Behaviour
{
    /// <summary>One vehicle's display model and its skins, of which one is shown.</summary>
    public sealed class VehicleMeshData
    {
        public SceneObject mesh = null!;
        public SceneObject[] skins = Array.Empty<SceneObject>();

        public void SetActiveSkin(int index)
        {
            for (int i = 0; i < skins.Length; i++) skins[i].SetActive(i == index);
        }
    }

    /// <summary>One character's display model, the renderer whose material says owned or not, and its bubble.</summary>
    public sealed class CharacterMeshData
    {
        public SceneObject obj = null!;
        public MeshRenderer skinnedMeshRenderer = null!;
        public SpeechBubble? speechBubble;
    }

    public const float PopSeconds = 0.5f;
    public const float DropTurnSeconds = 0.25f;
    public const float FireworkSeconds = 5f;

    /// <summary>Degrees the turntable turns each frame while the pedestal is up.</summary>
    public const float TurnPerFrame = 1f;

    /// <summary>The characters sway about this yaw, by this much either way, with this angular speed (radians per game second).</summary>
    public const float SwayCenter = 25f;
    public const float SwayReach = 20f;
    public const float SwaySpeed = 0.5f;

    /// <summary>How far in front of the shop camera the display stands, along the view.</summary>
    public const float ViewDistance = 8.5f;

    /// <summary>The showroom of the scene that is running.</summary>
    public static ShopSystemMesh? instance;

    /// <summary>The pedestal; everything on display stands on it.</summary>
    public Transform platform = null!;

    public Transform vehiclesParent = null!;
    public Transform characterParent = null!;
    public VehicleMeshData[] vehicleMeshDatas = Array.Empty<VehicleMeshData>();
    public CharacterMeshData[] characterMeshDatas = Array.Empty<CharacterMeshData>();
    public Transform characterFXPoint = null!;
    public Transform vehicleFXPoint = null!;
    public Template[] fireworkTemplates = Array.Empty<Template>();
    public SceneObject? sparkleFX;
    public bool platfromActive;

    /// <summary>Height of the middle of what is on show above the pedestal's top: what the view is aimed at.</summary>
    public float displayHeight = 0.7f;

    private static readonly Quaternion TurnStep = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnPerFrame * Rotations.Deg2Rad);

    private readonly List<FireworkCopy> _fireworks = new(8);
    private Vector2 _viewPoint = new(0.5f, 0.5f);
    private Tween _pop;
    private Tween _turnBack;

    /// <summary>Fireworks still in the air or waiting in the pool.</summary>
    public int FireworkCount => _fireworks.Count;

    public int LiveFireworkCount
    {
        get
        {
            int live = 0;
            for (int i = 0; i < _fireworks.Count; i++)
                if (_fireworks[i].Copy.ActiveSelf) live++;
            return live;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        HideSpentFireworks();
        if (!platfromActive) return;
        vehiclesParent.LocalRotation = Quaternion.Normalize(vehiclesParent.LocalRotation * TurnStep);
        float sway = SwayCenter + SwayReach * MathF.Sin(SwaySpeed * (float)World.Time.TimeAsDouble);
        characterParent.LocalRotation = Rotations.FromEuler(0f, sway, 0f);
    }

    /// <summary>Where on the screen (fractions from the top left) the display should stand: the middle
    /// of what the shop's panel leaves free. Applied when the pedestal is raised, or at once if it is up.</summary>
    public void FrameIn(Vector2 viewportPoint)
    {
        _viewPoint = viewportPoint;
        if (platfromActive) PlaceInView();
    }

    public void SetActivePlatfrom(bool value)
    {
        platfromActive = value;
        sparkleFX?.SetActive(value);
        if (value)
        {
            PlaceInView();
            _turnBack.Kill();
            _pop.Kill();
            platform.LocalScale = new Vector3(0.01f);
            platform.SceneObject.SetActive(true);
            _pop = platform.TweenLocalScale(Vector3.One, PopSeconds).SetEase(Ease.OutSine);
            return;
        }
        _pop.Kill();
        platform.SceneObject.SetActive(false);
        _turnBack = vehiclesParent.TweenLocalRotation(Vector3.Zero, DropTurnSeconds);
    }

    public void OpenVehicle(int id)
    {
        for (int i = 0; i < vehicleMeshDatas.Length; i++) vehicleMeshDatas[i].mesh.SetActive(i == id);
    }

    /// <summary>Switches the skin of a vehicle, shown or not: a hidden one wears it when opened.</summary>
    public void OpenSkin(int itemId, int skinID) => vehicleMeshDatas[itemId].SetActiveSkin(skinID);

    public void CloseAllVehicle()
    {
        for (int i = 0; i < vehicleMeshDatas.Length; i++) vehicleMeshDatas[i].mesh.SetActive(false);
    }

    public void OpenCharacter(int id)
    {
        characterParent.LocalRotation = Quaternion.Identity;
        CloseAllCharacter();
        var shown = characterMeshDatas[id];
        shown.obj.SetActive(true);
        shown.speechBubble?.OpenText();
    }

    public void CloseAllCharacter()
    {
        for (int i = 0; i < characterMeshDatas.Length; i++)
        {
            characterMeshDatas[i].obj.SetActive(false);
            characterMeshDatas[i].speechBubble?.CloseText();
        }
    }

    public void SetCharacterMaterial(Material mat)
    {
        for (int i = 0; i < characterMeshDatas.Length; i++) characterMeshDatas[i].skinnedMeshRenderer.SharedMaterial = mat;
    }

    public void BuyVehicle() => LaunchFirework(vehicleFXPoint);

    public void BuyCharacter() => LaunchFirework(characterFXPoint);

    /// <summary>A firework of a kind picked at random goes up at the point and is gone five seconds
    /// later. Spent ones wait in a pool, so a run of purchases reuses them instead of building more.</summary>
    private void LaunchFirework(Transform point)
    {
        if (fireworkTemplates.Length == 0) return;
        GameAudio.Of(World).Play(GameSound.ShopFirework);
        int pick = World.Random.Range(0, fireworkTemplates.Length);
        float hideAt = (float)World.Time.TimeAsDouble + FireworkSeconds;
        for (int i = 0; i < _fireworks.Count; i++)
        {
            var f = _fireworks[i];
            if (f.Template != pick || f.Copy.ActiveSelf || f.Copy.Transform.Parent != point) continue;
            Place(f.Copy);
            f.Copy.SetActive(true);
            _fireworks[i] = f with { HideAt = hideAt };
            return;
        }
        var copy = World.Instantiate(fireworkTemplates[pick], point);
        Place(copy);
        _fireworks.Add(new FireworkCopy(copy, pick, hideAt));
    }

    private static void Place(SceneObject copy)
    {
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
    }

    private void HideSpentFireworks()
    {
        if (_fireworks.Count == 0) return;
        float now = (float)World.Time.TimeAsDouble;
        for (int i = 0; i < _fireworks.Count; i++)
        {
            var f = _fireworks[i];
            if (f.Copy.ActiveSelf && now >= f.HideAt) f.Copy.SetActive(false);
        }
    }

    /// <summary>
    /// Stands the showroom in front of where the shop view will look from: the showroom hangs under
    /// the camera's pivot, so the camera's shop place under the pivot is the place to aim from, and
    /// the aim goes through the free part of the screen. The showroom faces the camera.
    /// </summary>
    private void PlaceInView()
    {
        var camera = EngineCamera.Main(World);
        if (camera is null) return;
        bool wide = camera.Aspect >= CameraManager.WideAspect;
        Vector3 eye = CameraManager.ShopOffset;
        Quaternion look = Rotations.FromEuler(CameraManager.ShopAngles(wide));
        float tan = MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad * 0.5f);
        var ray = new Vector3((_viewPoint.X * 2f - 1f) * tan * camera.Aspect, (1f - _viewPoint.Y * 2f) * tan, 1f);
        Vector3 aim = eye + Vector3.Transform(ray * ViewDistance, look);
        Transform.LocalPosition = aim - new Vector3(0f, displayHeight, 0f);
        Vector3 toEye = eye - Transform.LocalPosition;
        var facing = Rotations.FromEuler(0f, MathF.Atan2(toEye.X, toEye.Z) * Rotations.Rad2Deg, 0f);
        Transform.LocalRotation = Upright(Vector3.Normalize(aim - eye), Vector3.Transform(Vector3.UnitY, look)) * facing;
    }

    /// <summary>
    /// The turn about the line of sight that makes uprights stand upright on the screen. Off the
    /// middle of a view that looks down, uprights lean towards the point below the eye; turning the
    /// showroom about the line it is seen along undoes that lean and keeps the view from above.
    /// </summary>
    private static Quaternion Upright(Vector3 sight, Vector3 screenUp)
    {
        Vector3 up = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, sight) * sight;
        Vector3 want = screenUp - Vector3.Dot(screenUp, sight) * sight;
        if (up.LengthSquared() < 1e-6f || want.LengthSquared() < 1e-6f) return Quaternion.Identity;
        up = Vector3.Normalize(up);
        want = Vector3.Normalize(want);
        float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(up, want), sight), Vector3.Dot(up, want));
        return Quaternion.CreateFromAxisAngle(sight, angle);
    }

    private readonly record struct FireworkCopy(SceneObject Copy, int Template, float HideAt);
}
