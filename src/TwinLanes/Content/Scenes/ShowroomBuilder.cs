using System.Numerics;
using TwinLanes.Content.Models;
using TwinLanes.Content.Records;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Shop;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The showroom of a level, hung under the camera's pivot so that it is always in front of the
/// shop view: a pedestal with a turntable carrying every vehicle of the shop in all its skins,
/// every character standing with its speech bubble, the points where purchase fireworks go up,
/// and a sparkle about the pedestal. The first showroom of a run also gives the shop its tile
/// pictures, taken from these models.
/// </summary>
public static class ShowroomBuilder
{
    public const float PedestalRadius = 1.9f;
    public const float CharacterScale = 1.5f;

    private static readonly Color PedestalTop = Color.FromHex("#F4F7FB");
    private static readonly Color PedestalSide = Color.FromHex("#5E9BFF");
    private static readonly Color PedestalRim = Color.FromHex("#FFC93C");
    private static readonly Color BubbleColor = Color.White;
    private static readonly Color BubbleInk = Color.FromHex("#1D2433");

    /// <summary>The lines the characters say, in turn; "{0}" is the character's name.</summary>
    private static readonly string[] Lines =
    {
        "Hi, I'm {0}!", "{0} here. Let's race!", "Ready when you are!", "Call me {0}!", "Fast lanes, here I come!", "{0}, at your service!",
    };

    public static Showroom Build(World world, GameContent content, Transform pivot)
    {
        var root = world.CreateObject("Showroom", pivot);
        var riders = RacerBuilder.Riders(content);

        var pedestal = world.CreateObject("Pedestal", root.Transform);
        BuildPedestal(pedestal);
        var turntable = world.CreateObject("Turntable", pedestal.Transform);
        var characters = world.CreateObject("Characters", pedestal.Transform);
        var bubbles = world.CreateObject("Bubbles", pedestal.Transform);

        var vehicles = Vehicles(world, content, turntable.Transform, riders);
        var normal = new Material();
        var greyed = new Material(new Color(0.82f, 0.84f, 0.9f)) { Saturation = 0f };
        var people = Characters(world, content, characters.Transform, bubbles.Transform, riders, normal);

        var vehicleFx = world.CreateObject("Vehicle FX", root.Transform);
        vehicleFx.Transform.LocalPosition = new Vector3(0f, 2.2f, -0.6f);
        var characterFx = world.CreateObject("Character FX", root.Transform);
        characterFx.Transform.LocalPosition = new Vector3(0f, 2.8f, -0.6f);
        var sparkle = Sparkle(world, root.Transform);

        var showroom = root.AddComponent<ShopSystemMesh>();
        showroom.platform = pedestal.Transform;
        showroom.vehiclesParent = turntable.Transform;
        showroom.characterParent = characters.Transform;
        showroom.vehicleMeshDatas = vehicles;
        showroom.characterMeshDatas = people;
        showroom.vehicleFXPoint = vehicleFx.Transform;
        showroom.characterFXPoint = characterFx.Transform;
        showroom.fireworkTemplates = Fireworks();
        showroom.sparkleFX = sparkle;
        pedestal.SetActive(false);

        TakePictures(content, vehicles, people);
        return new Showroom(showroom, normal, greyed);
    }

    private static void BuildPedestal(SceneObject pedestal)
    {
        var model = new Model3D("Pedestal");
        // Shapes are centred on their position: the top face of the drum is the pedestal's y = 0.
        model.Add(Shape.Cylinder(PedestalRadius, 0.36f, 40), new Vector3(0f, -0.18f, 0f), PedestalSide);
        model.Add(Shape.Cylinder(PedestalRadius - 0.12f, 0.04f, 40), new Vector3(0f, -0.01f, 0f), PedestalTop);
        model.Add(Shape.Cylinder(PedestalRadius + 0.06f, 0.08f, 40), new Vector3(0f, -0.36f, 0f), PedestalRim);
        model.Add(Shape.Cone(PedestalRadius * 0.9f, 0.9f, 32, 0.2f), new Vector3(0f, -0.85f, 0f), new Vector3(180f, 0f, 0f), PedestalSide * 0.8f);
        pedestal.AddComponent<MeshRenderer>().Model = model;
    }

    /// <summary>Every vehicle of the shop in tile order, all its skins built, turning about its middle.</summary>
    private static ShopSystemMesh.VehicleMeshData[] Vehicles(World world, GameContent content, Transform turntable, RiderLook[] riders)
    {
        var entries = ShopOrder(content);
        var datas = new ShopSystemMesh.VehicleMeshData[entries.Count];
        for (int k = 0; k < entries.Count; k++)
        {
            var entry = entries[k];
            var holder = world.CreateObject($"Vehicle {k} {entry.Kind}", turntable);
            var mesh = world.CreateObject("Mesh", holder.Transform);
            var info = VehicleModels.Build(mesh, entry.Kind, CatalogueLooks.Skins(entry), riders);
            RiderSeats.Seat(mesh, content.Characters);
            mesh.Transform.LocalPosition = new Vector3(-info.BoundsCenter.X, 0f, -info.BoundsCenter.Z);
            var skins = new SceneObject[entry.Skins.Count];
            for (int s = 0; s < skins.Length; s++) skins[s] = mesh.Transform.Find(VehicleModels.SkinPrefix + s)!.SceneObject;
            holder.SetActive(false);
            datas[k] = new ShopSystemMesh.VehicleMeshData { mesh = holder, skins = skins };
        }
        return datas;
    }

    private static ShopSystemMesh.CharacterMeshData[] Characters(World world, GameContent content, Transform parent, Transform bubbles, RiderLook[] riders,
        Material normal)
    {
        var entries = content.Records.Characters;
        var datas = new ShopSystemMesh.CharacterMeshData[entries.Count];
        for (int k = 0; k < entries.Count; k++)
        {
            var figure = world.CreateObject($"Character {k} {entries[k].Name}", parent);
            figure.Transform.LocalPosition = new Vector3(0f, CharacterModels.HipHeight * CharacterScale, 0f);
            figure.Transform.LocalScale = new Vector3(CharacterScale);
            var renderer = figure.AddComponent<MeshRenderer>();
            renderer.Model = CharacterModels.Standing(riders[k]);
            renderer.SharedMaterial = normal;

            var bubble = Bubble(world, bubbles, k);
            var speech = figure.AddComponent<SpeechBubble>();
            speech.textSTR = string.Format(System.Globalization.CultureInfo.InvariantCulture, Lines[k % Lines.Length], entries[k].Name);
            speech.text = bubble.Label;
            speech.bubble = bubble.Root;
            figure.SetActive(false);
            datas[k] = new ShopSystemMesh.CharacterMeshData { obj = figure, skinnedMeshRenderer = renderer, speechBubble = speech };
        }
        return datas;
    }

    /// <summary>A white bubble over the character's shoulder, tilted up to the shop camera, its
    /// tail pointing down at the head, with the line in dark letters in front of it. It glows
    /// rather than taking the light, and stays put while the character sways.</summary>
    private static (SceneObject Root, TextLabel3D Label) Bubble(World world, Transform parent, int index)
    {
        var root = world.CreateObject($"Bubble {index}", parent);
        // The showroom faces the camera, so its -x is the camera's right.
        root.Transform.LocalPosition = new Vector3(-0.95f, 2.65f, 0f);
        root.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        var shape = new Model3D("Speech Bubble");
        // Flat, so that seen from the side of the view its front does not rise over the line.
        shape.Add(new MeshPart(Shape.Sphere(0.5f, 24), new Vector3(0f, 0f, -0.03f), Quaternion.Identity, new Vector3(2.56f, 0.78f, 0.04f), BubbleInk));
        shape.Add(new MeshPart(Shape.Sphere(0.5f, 24), Vector3.Zero, Quaternion.Identity, new Vector3(2.46f, 0.68f, 0.05f), BubbleColor));
        shape.Add(Shape.Cone(0.12f, 0.34f, 10), new Vector3(0.62f, -0.36f, 0f), new Vector3(0f, 0f, -150f), BubbleColor);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Model = shape;
        renderer.Material = new Material(Color.White, emission: 1f);
        var labelObject = world.CreateObject("Line", root.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        // Lying on the bubble, read from the front: turned round, its right is the camera's right.
        labelObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var label = labelObject.AddComponent<TextLabel3D>();
        label.Billboard = false;
        label.Size = 0.24f;
        label.Color = BubbleInk;
        label.OutlineWidth = 0f;
        root.SetActive(false);
        return (root, label);
    }

    private static SceneObject Sparkle(World world, Transform parent)
    {
        var sparkle = world.CreateObject("Sparkle", parent);
        sparkle.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        var settings = ParticleSettings.Sparkle();
        settings.SpawnRadius = PedestalRadius * 1.1f;
        settings.MaxParticles = 40;
        settings.RatePerSecond = 22f;
        emitter.Settings = settings;
        emitter.PlayOnEnable = true;
        sparkle.SetActive(false);
        return sparkle;
    }

    /// <summary>Two kinds of firework to pick from: the house colours, and a golden one.</summary>
    private static Template[] Fireworks() => new[]
    {
        Firework("Firework", ParticleSettings.Fireworks()),
        Firework("Golden Firework", GoldenSettings()),
    };

    private static ParticleSettings GoldenSettings()
    {
        var settings = ParticleSettings.Fireworks();
        settings.Colors = new[] { Color.FromHex("#FFD23F"), Color.FromHex("#FFF4B0"), Color.FromHex("#FF9F1C") };
        settings.SpeedMin = 4f;
        settings.SpeedMax = 6f;
        return settings;
    }

    private static Template Firework(string name, ParticleSettings settings) => new(name, root =>
    {
        var burst = root.AddComponent<ParticleEmitter>();
        burst.Settings = settings;
        burst.PlayOnEnable = true;
    });

    /// <summary>The catalogue's vehicles in the order of the shop's tiles.</summary>
    internal static List<VehicleCatalogueEntry> ShopOrder(GameContent content)
    {
        var entries = new List<VehicleCatalogueEntry>(content.Records.Vehicles);
        entries.Sort(static (a, b) => a.VehicleID.CompareTo(b.VehicleID));
        return entries;
    }

    /// <summary>The tile pictures: each skin of each vehicle without its rider, and each character
    /// standing. Taken once a run, from the first showroom; the window renders each once.</summary>
    private static void TakePictures(GameContent content, ShopSystemMesh.VehicleMeshData[] vehicles, ShopSystemMesh.CharacterMeshData[] people)
    {
        var entries = ShopOrder(content);
        for (int k = 0; k < entries.Count; k++)
        {
            var record = content.VehicleRecord(entries[k].Kind);
            if (record is null || record.skinTemplate.Length > 0) continue;
            var mesh = vehicles[k].skins[0].Transform.Parent!;
            var pictures = new Picture[entries[k].Skins.Count];
            for (int s = 0; s < pictures.Length; s++)
            {
                // Seen from the side and a little above, a vehicle is shorter than the sphere round it.
                var snapshot = new ModelSnapshot($"{entries[k].Kind} {entries[k].Skins[s].Name}") { Margin = -0.18f };
                snapshot.AddTree(vehicles[k].skins[s].Transform, mesh);
                if (mesh.Find(VehicleModels.WheelsName) is { } wheels) snapshot.AddTree(wheels, mesh);
                if (mesh.Find(VehicleModels.WingName) is { } wing) snapshot.AddTree(wing, mesh);
                pictures[s] = new ModelPicture(snapshot);
            }
            record.skinTemplate = pictures;
            record.sprite = pictures[0];
        }

        var characters = content.Characters;
        if (characters.characterSprites.Length > 0) return;
        var sprites = new Picture[people.Length];
        for (int k = 0; k < people.Length; k++)
        {
            // A standing figure is tall and thin: framed by its height, not by the sphere about it.
            var snapshot = new ModelSnapshot("Character " + content.Records.Characters[k].Name) { Yaw = 20f, Pitch = 8f, Margin = -0.28f };
            snapshot.Add(people[k].skinnedMeshRenderer.Model!, Matrix4x4.Identity);
            sprites[k] = new ModelPicture(snapshot);
        }
        characters.characterSprites = sprites;
    }
}
