using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Shop;
using TwinLanes.UI;

namespace TwinLanes.Tests.Window;

[Collection(GlobalStateCollection.Name)]
public class ShopWindowTests
{
    [WindowFact]
    public void Scratch_shop_screens()
    {
        foreach (var (w, h) in new[] { (540, 960) })
        {
            Shoot(w, h, vehicles: true);
            Shoot(w, h, vehicles: false);
        }
    }

    private static void Shoot(int width, int height, bool vehicles)
    {
        using var store = KeyValueStore.OpenInMemory();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        Assert.True(GameLauncher.TryPrepare(new GameOptions { Level = 6 }, content, store, Console.Error, out var world, out var session));
        content.GameData.coin = 5000;
        TwinLanes.Flow.SaveManager.Save(content.GameData);
        using (world)
        {
            var host = new WindowHost(world, new WindowHostOptions
            {
                Hidden = true, Msaa = false, FitToMonitor = false, MaxFrames = 400, FixedFrameTime = 1f / 60f, Width = width, Height = height,
            });
            int opened = -1;
            host.AfterFrame = h =>
            {
                if (opened < 0 && world.FindFirst<TapToStart>() is { } tap && world.FindFirst<VehicleShop>() is { } shop && shop.openButton.ActiveInHierarchy && h.FramesDrawn > 150)
                {
                    opened = h.FramesDrawn;
                    if (vehicles) shop.SHOPOPEN();
                    else world.FindFirst<CharacterShop>()!.SHOPOPEN();
                }
                if (opened > 0 && h.FramesDrawn == opened + 70)
                {
                    h.RequestScreenshot($"/tmp/shop-{(vehicles ? "v" : "c")}-{width}x{height}.png");
                }
                if (opened > 0 && h.FramesDrawn == opened + 72) h.Close();
            };
            world.Scenes.LoadSceneNow(GameScenes.Loading);
            Assert.Equal(WindowHost.ExitOk, host.Run());
        }
    }
}
