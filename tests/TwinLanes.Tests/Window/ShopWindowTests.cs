using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using TwinLanes.Shop;
using TwinLanes.Tests.Shop;
using TwinLanes.Vehicles;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Tests.Window;

/// <summary>Both shops in real windows of three shapes: the tiles show pictures of the real
/// models, and the showroom stands where the panel leaves room. The pictures are kept in the
/// temporary folder for a person to look at.</summary>
[Collection(GlobalStateCollection.Name)]
public class ShopWindowTests
{
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void Both_shops_show_their_models_on_the_tiles_and_in_the_showroom(int width, int height)
    {
        using var rig = new ShopRig(level: 6, coins: 5000, screen: new Vector2(width, height));
        ScreenCapture? start = null, vehicles = null, characters = null;
        Vector3 vehiclesPedestal = default, charactersPedestal = default;
        var window = new WindowHost(rig.World, new WindowHostOptions
        {
            Hidden = true, Msaa = false, FitToMonitor = false, Width = width, Height = height, MaxFrames = 200,
            FixedFrameTime = HeadlessHost.DefaultFrameTime, Input = rig.Host.Input,
        });
        window.AfterFrame = host =>
        {
            switch (host.FramesDrawn)
            {
                case 2: host.RequestScreenshot(Shot("start", width, height)); break;
                case 3:
                    start = host.LastCapture;
                    Tap(rig, ShopUi.VehicleOpenName);
                    break;
                case 70:
                    vehiclesPedestal = Pedestal(rig);
                    host.RequestScreenshot(Shot("vehicles", width, height));
                    break;
                case 71:
                    vehicles = host.LastCapture;
                    Tap(rig, ShopUi.CharacterPanelName);
                    break;
                case 140:
                    charactersPedestal = Pedestal(rig);
                    host.RequestScreenshot(Shot("characters", width, height));
                    break;
                case 141:
                    characters = host.LastCapture;
                    host.Close();
                    break;
            }
        };
        Assert.Equal(WindowHost.ExitOk, window.Run());
        Assert.NotNull(start);
        Assert.NotNull(vehicles);
        Assert.NotNull(characters);
        Assert.Equal(new Vector2(width, height), new Vector2(vehicles!.Width, vehicles.Height));
        // The open buttons stand whole on the start screen.
        var screen = new RectF(0f, 0f, width, height);
        foreach (var open in new[] { rig.Vehicles.openButton, rig.Characters.openButton })
        {
            var r = open.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(screen.Contains(new Vector2(r.Left, r.Top)) && screen.Contains(new Vector2(r.Right - 1f, r.Bottom - 1f)), $"{open.Name} at {r}");
        }

        // Every tile in view shows its vehicle in the colours of the vehicle's first skin, and each
        // skin tile that skin's colours.
        var items = rig.VehiclePanel.shopItems;
        for (int k = 0; k < items.Count; k++)
        {
            if (!items[k].SceneObject.ActiveSelf) continue;
            var main = rig.Content.Records.Vehicles.Single(v => v.VehicleID == k).Skins[0].Main;
            AssertShows(vehicles, items[k].itemImage.RectTransform!.ScreenRect, main, $"vehicle tile {k}");
        }
        var f1 = rig.Content.Records.Vehicles.Single(v => v.Kind == VehicleType.Formula1);
        for (int s = 0; s < f1.Skins.Count; s++)
            AssertShows(vehicles, rig.VehiclePanel.shopSkins[s].skinImage.RectTransform!.ScreenRect, f1.Skins[s].Main, $"skin tile {s}");
        AssertShows(vehicles, Around(vehiclesPedestal, height), f1.Skins[0].Main, "the showroom's vehicle");

        var people = rig.CharacterPanel.shopItems;
        for (int k = 0; k < people.Count; k++)
        {
            // A locked character's picture is under the lock's shade.
            if (!people[k].SceneObject.ActiveSelf || people[k].isClose) continue;
            AssertShows(characters!, people[k].itemImage.RectTransform!.ScreenRect, rig.Content.Records.Characters[k].Body, $"character tile {k}");
        }
        AssertShows(characters!, Around(charactersPedestal, height), rig.Content.Records.Characters[0].Body, "the showroom's character");
    }

    private static void Tap(ShopRig rig, string name)
    {
        UiSystem.Of(rig.World).LayoutNow();
        rig.Host.Input.Tap(rig.World.FindObject(name)!.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    /// <summary>Where the middle of what stands on the pedestal shows, and how far in front it is.</summary>
    private static Vector3 Pedestal(ShopRig rig)
    {
        var camera = EngineCamera.Main(rig.World)!;
        return camera.WorldToScreenPoint(rig.Showroom.platform.Position + new Vector3(0f, rig.Showroom.displayHeight, 0f));
    }

    /// <summary>A square about the showroom's middle, a fifth of the window's height across.</summary>
    private static RectF Around(Vector3 at, int height) => RectF.FromCenter(new Vector2(at.X, at.Y), new Vector2(height * 0.2f, height * 0.2f));

    private static string Shot(string shop, int width, int height) =>
        Path.Combine(Path.GetTempPath(), $"twin-lanes-shop-{shop}-{width}x{height}.png");

    /// <summary>Enough pixels of the colour's hue, whatever the light makes of its brightness.</summary>
    private static void AssertShows(ScreenCapture shot, RectF area, Color paint, string what)
    {
        var want = Hue(paint);
        int count = shot.CountPixels(area, c => c.R + c.G + c.B > 0.15f && Vector3.Distance(Hue(c), want) < 0.05f);
        Assert.True(count > area.Width * area.Height * 0.02f, $"{what}: {count} pixels of {paint} in {area} ({shot.Path})");
    }

    private static Vector3 Hue(Color c)
    {
        float sum = c.R + c.G + c.B + 1e-4f;
        return new Vector3(c.R / sum, c.G / sum, c.B / sum);
    }
}
