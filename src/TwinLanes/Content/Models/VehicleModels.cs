using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Models;

/// <summary>
/// Builds the visible model of a vehicle kind into an empty scene object (the vehicle object's
/// <c>mesh</c>). The model is about 2 units long and faces +z; its origin is on the ground under the
/// middle of the vehicle, so wheels (and the boat's keel) touch y = 0. Other code wires it by name:
/// <code>
/// mesh/Skin 0 … Skin n-1           body parts in each skin's colours; Skin 0 active, the others not
/// mesh/Wheels/Wheel i              at the wheel's centre (front wheels first, left before right)
/// mesh/Wheels/Wheel i/Collider     empty, where a wheel collider of radius WheelRadii[i] goes
/// mesh/Wheels/Wheel i/Visual       the wheel's mesh about the same centre, axle along local x
/// mesh/Wing/Left Wing, Right Wing  fold-out wing panels, each pivoting at its root (glider only)
/// mesh/Rider                       the seat, hips of the rider at it
/// mesh/Rider/Character k           the seated figure of character k; Character 0 active, the others not
/// mesh/Tool                        empty, layer 9, tagged "LawnMower" or "Zamboni": the cutting
///                                  deck or the rear blade, for the collider the terrain zones watch
/// </code>
/// "Wheels" exists only for kinds with wheels (not the speed boat); the snowmobile's wheels are its
/// track's bogie rollers; "Wing" only for the glider (the formula car's rear wing is body). Only
/// rendering components are added; no collider, no behaviour.
/// </summary>
public static class VehicleModels
{
    public const string SkinPrefix = "Skin ";
    public const string WheelsName = "Wheels";
    public const string WheelPrefix = "Wheel ";
    public const string ColliderName = "Collider";
    public const string VisualName = "Visual";
    public const string WingName = "Wing";
    public const string LeftWingName = "Left Wing";
    public const string RightWingName = "Right Wing";
    public const string RiderName = "Rider";
    public const string CharacterPrefix = "Character ";
    public const string ToolName = "Tool";

    /// <summary>The physics layer of tagged model parts that terrain zones react to.</summary>
    public const int ToolLayer = 9;

    public static VehicleModelInfo Build(SceneObject mesh, VehicleType kind, IReadOnlyList<SkinLook> skins, RiderLook rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        return Build(mesh, kind, skins, new[] { rider });
    }

    /// <summary>Builds the model with a seated figure for each of <paramref name="riders"/> (the
    /// characters of the shop, in shop order), the first one shown.</summary>
    public static VehicleModelInfo Build(SceneObject mesh, VehicleType kind, IReadOnlyList<SkinLook> skins, IReadOnlyList<RiderLook> riders)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(riders);
        if (riders.Count == 0) throw new ArgumentException("A model needs at least one rider.", nameof(riders));
        if (skins.Count == 0) throw new ArgumentException("A model needs at least one skin.", nameof(skins));
        if (mesh.Transform.ChildCount > 0) throw new InvalidOperationException($"'{mesh.Name}' already holds a model; build into an empty object.");
        var blueprint = VehicleBlueprints.For(kind);
        var bounds = PartBounds.Empty;

        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i] ?? throw new ArgumentException($"Skin {i} is missing.", nameof(skins));
            var skinObject = AddChild(mesh, SkinPrefix + i, Vector3.Zero);
            var model = blueprint.Body.ToModel($"{kind} {skin.Name}", paint => Palette.Resolve(paint, skin));
            skinObject.AddComponent<MeshRenderer>().Model = model;
            AddNumbers(skinObject, blueprint.Number, skin.Number);
            if (i == 0) bounds.Add(model, Matrix4x4.Identity);
            else skinObject.SetActive(false);
        }

        var radii = new float[blueprint.Wheels.Count];
        if (radii.Length > 0)
        {
            var wheels = AddChild(mesh, WheelsName, Vector3.Zero);
            for (int i = 0; i < radii.Length; i++)
            {
                var layout = blueprint.Wheels[i];
                var wheel = AddChild(wheels, WheelPrefix + i, layout.Center);
                AddChild(wheel, ColliderName, Vector3.Zero);
                var visual = AddChild(wheel, VisualName, Vector3.Zero);
                var model = WheelModel.Build(layout);
                visual.AddComponent<MeshRenderer>().Model = model;
                bounds.Add(model, Matrix4x4.CreateTranslation(layout.Center));
                radii[i] = layout.Radius;
            }
        }

        if (blueprint.Wing is { } wing) AddWings(mesh, wing);

        var riderObject = AddChild(mesh, RiderName, blueprint.Seat);
        riderObject.Transform.LocalRotation = Rotations.FromEuler(blueprint.RiderLean, 0f, 0f);
        riderObject.Transform.LocalScale = new Vector3(blueprint.RiderScale);
        for (int i = 0; i < riders.Count; i++)
        {
            var look = riders[i] ?? throw new ArgumentException($"Rider {i} is missing.", nameof(riders));
            var figure = AddChild(riderObject, CharacterPrefix + i, Vector3.Zero);
            var riderModel = RiderModel.Build(look, blueprint.RiderPose);
            figure.AddComponent<MeshRenderer>().Model = riderModel;
            if (i > 0)
            {
                figure.SetActive(false);
                continue;
            }
            bounds.Add(riderModel, Matrix4x4.CreateScale(blueprint.RiderScale) *
                Matrix4x4.CreateFromQuaternion(riderObject.Transform.LocalRotation) * Matrix4x4.CreateTranslation(blueprint.Seat));
        }

        if (blueprint.Tool is { } tool)
        {
            var toolObject = AddChild(mesh, ToolName, tool.Center);
            toolObject.Layer = ToolLayer;
            toolObject.Tag = tool.Tag;
        }

        float largest = 0f;
        foreach (float r in radii) largest = MathF.Max(largest, r);
        return new VehicleModelInfo(kind, largest, radii, bounds.Center, bounds.Size, blueprint.Seat, blueprint.Wing is not null,
            blueprint.Tool?.Center, blueprint.Tool?.Size ?? Vector3.Zero);
    }

    private static SceneObject AddChild(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static void AddNumbers(SceneObject skin, NumberSpot? spot, string? number)
    {
        if (spot is not { } s || string.IsNullOrEmpty(number)) return;
        // Just proud of the white disc, which stands 0.01 off the panel; each label reads from its own side.
        var offset = new Vector3(0.016f, 0f, 0f);
        AddNumber(skin, "Number Right", s.RightSide + offset, -90f, s.Size, number);
        AddNumber(skin, "Number Left", new Vector3(-s.RightSide.X, s.RightSide.Y, s.RightSide.Z) - offset, 90f, s.Size, number);
    }

    private static void AddNumber(SceneObject skin, string name, Vector3 position, float yaw, float size, string number)
    {
        var label = AddChild(skin, name, position);
        label.Transform.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = number;
        text.Size = size;
        text.Color = Palette.Ink;
        text.Billboard = false;
    }

    private static void AddWings(SceneObject mesh, WingLayout wing)
    {
        var wings = AddChild(mesh, WingName, Vector3.Zero);
        var left = AddChild(wings, LeftWingName, new Vector3(-wing.RightRoot.X, wing.RightRoot.Y, wing.RightRoot.Z));
        left.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, -wing.Dihedral);
        left.AddComponent<MeshRenderer>().Model = WingPanel(wing, -1f);
        var right = AddChild(wings, RightWingName, wing.RightRoot);
        right.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, wing.Dihedral);
        right.AddComponent<MeshRenderer>().Model = WingPanel(wing, 1f);
    }

    /// <summary>A panel running out from the root along ±x, tapering, with an upturned tip.</summary>
    private static Model3D WingPanel(WingLayout wing, float side)
    {
        var p = new PartList<Color>();
        double s = wing.Span, c = wing.Chord, t = wing.Thickness;
        p.Box(Palette.White, side * s * 0.5, 0, 0, s, t, c)
            .Box(Palette.Dark, side * s * 0.5, 0.004, -c * 0.42, s, t, c * 0.16)
            .Box(Palette.TailLamp, side * (s - 0.02), t * 0.5 + 0.06, -c * 0.05, 0.03, 0.14, c * 0.8);
        return p.ToModel(side < 0f ? LeftWingName : RightWingName, static color => color);
    }
}
