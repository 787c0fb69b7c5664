using System.Numerics;
using TwinLanes.Framework;
using TwinLanes.Services.Haptics;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Flow;

[Collection(GlobalStateCollection.Name)]
public class LevelManagerTests
{
    private const VehicleType Bike = VehicleType.Motorcycle;
    private const VehicleType Suv = VehicleType.SUV;
    private const VehicleType Boat = VehicleType.SpeedBoat;

    [Theory]
    [InlineData(Suv, new[] { Bike, Suv, Boat }, 1)]
    [InlineData(Bike, new[] { Bike, Suv, Bike }, 0)] // the first match in list order
    [InlineData(VehicleType.Tractor, new[] { Bike, Suv }, -1)] // no button for the start kind
    public void StartGame_announces_the_start_opens_the_buttons_and_marks_the_start_kind_a_frame_later(
        VehicleType start, VehicleType[] offered, int expected)
    {
        using var rig = new LevelRig(start, offered);
        rig.SetUp();
        rig.ControlPanel.ClosePanel();
        bool shownAtStart = true;
        rig.Events.Clear();
        Action<VehicleType, Platform, List<VehicleType>> peek = (_, _, _) => shownAtStart = rig.ButtonsShown;
        EventManager.VehicleStart.Add(peek);
        try
        {
            EventManager.StartGame.Raise();
        }
        finally
        {
            EventManager.VehicleStart.Remove(peek);
        }
        var (kind, platform, kinds) = Assert.Single(rig.VehicleStarts);
        Assert.Equal(start, kind);
        Assert.Same(rig.StartPlatform, platform);
        Assert.Same(rig.LevelManager.optimalTypes, kinds);
        Assert.False(shownAtStart);
        Assert.True(rig.ButtonsShown);
        Assert.Empty(rig.Selected());

        rig.Run(1);
        Assert.Equal(expected < 0 ? Array.Empty<int>() : new[] { expected }, rig.Selected());
        for (int i = 0; i < offered.Length; i++)
            Assert.Equal(i == expected ? new Vector3(1.3f) : Vector3.One, rig.Scale(i));
        Assert.Equal(new[] { "VehicleStart" }, rig.Events); // the mark raises nothing
    }

    [Theory]
    [InlineData(true, HapticType.Success)]
    [InlineData(false, HapticType.Failure)]
    public void An_end_closes_the_buttons_plays_its_pattern_and_pauses_the_ads_last_and_a_rescue_opens_them(bool win, HapticType pattern)
    {
        using var rig = new LevelRig(Suv, new[] { Bike, Suv });
        rig.SetUp();
        EventManager.StartGame.Raise();
        rig.Run(1);
        rig.Events.Clear();
        (bool Shown, int Pulses) atPause = (true, 0);
        Action pause = () => atPause = (rig.ButtonsShown, rig.Haptics.Played.Count);
        EventManager.Ads_GamePause.Add(pause);
        try
        {
            (win ? EventManager.LevelManagerWin : EventManager.LevelManagerLose).Raise();
        }
        finally
        {
            EventManager.Ads_GamePause.Remove(pause);
        }

        Assert.Equal(new[] { "Ads_GamePause" }, rig.Events);
        Assert.Equal((false, 1), atPause);
        Assert.Equal(new[] { pattern }, rig.Haptics.Played);
        Assert.Equal(win, rig.LevelManager.LastEndWasWin);

        EventManager.ContinuousGame.Raise();
        Assert.True(rig.ButtonsShown);
    }

    [Theory]
    [InlineData(0f, 100f, 30f, -10f, 30f, -10f)] // the opponent behind the start line
    [InlineData(0f, 100f, 120f, 100f, 80f, 100f)] // past the finish the value falls again
    [InlineData(50f, 50f, 54f, 50f, -4f, 0f)] // start and finish in one place: the negated distance
    public void Progress_is_the_start_to_finish_distance_less_the_distance_still_to_go(
        float startZ, float finishZ, float playerZ, float enemyZ, float playerProgress, float enemyProgress)
    {
        using var rig = new LevelRig(Suv, new[] { Bike, Suv });
        rig.StartPlatform.Transform.Position = new Vector3(0f, 0f, startZ);
        rig.FinishPlatform.Transform.Position = new Vector3(0f, 0f, finishZ);
        rig.Player.Transform.Position = new Vector3(0f, 0f, playerZ);
        rig.Enemy.Transform.Position = new Vector3(0f, 0f, enemyZ);
        rig.SetUp();
        EventManager.StartGame.Raise();

        Assert.Equal(MathF.Abs(finishZ - startZ), rig.LevelManager.FinishDistance, 3);
        Assert.Equal(playerProgress, rig.LevelManager.PlayerProgress, 3);
        Assert.Equal(enemyProgress, rig.LevelManager.EnemyProgress, 3);

        // Kept current every frame; off to the side counts as the straight-line distance.
        rig.Player.Transform.Position = new Vector3(3f, 0f, finishZ + 4f);
        rig.Run(1);
        Assert.Equal(MathF.Abs(finishZ - startZ) - 5f, rig.LevelManager.PlayerProgress, 3);
    }
}
