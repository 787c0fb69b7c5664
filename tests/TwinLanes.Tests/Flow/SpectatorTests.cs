using System.Numerics;
using TwinLanes.Crowd;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Framework;
using TwinLanes.Vehicles;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Tests.Flow;

[Collection(GlobalStateCollection.Name)]
public sealed class SpectatorTests
{
    /// <summary>A row of bare spectators, each with four looks, sharing one seeded generator.</summary>
    private static (World World, List<Spectator> Crowd) Row(int count, ulong seed = 3)
    {
        var world = new World(1);
        var random = new GameRandom(seed);
        var crowd = new List<Spectator>();
        for (int i = 0; i < count; i++)
        {
            var obj = world.CreateObject($"Spectator {i}");
            var animator = obj.AddComponent<SpectatorAnimator>();
            var skins = new SceneObject[4];
            for (int s = 0; s < skins.Length; s++)
            {
                skins[s] = world.CreateObject($"Look {s}", obj.Transform);
                skins[s].SetActive(s == 0);
            }
            var spectator = obj.AddComponent<Spectator>();
            spectator.animator = animator;
            spectator.skins = skins;
            spectator.random = random;
            crowd.Add(spectator);
        }
        world.RunFrame(1f / 60f);
        return (world, crowd);
    }

    private static int ShownLook(Spectator s) => Array.FindIndex(s.skins, k => k.ActiveSelf);

    [Fact]
    public void Each_spectator_shows_one_look_of_its_own_and_keeps_its_own_tempo()
    {
        var (world, crowd) = Row(40);
        using (world)
        {
            Assert.All(crowd, s => Assert.Single(s.skins, k => k.ActiveSelf));
            Assert.Equal(4, crowd.Select(ShownLook).Distinct().Count());
            Assert.All(crowd, s => Assert.InRange(s.animator.speed, Spectator.SlowestTempo, Spectator.FastestTempo));
            Assert.True(crowd.Select(s => s.animator.speed).Distinct().Count() > 30, "neighbours share a tempo");
            Assert.All(crowd, s => Assert.Equal(0, s.animator.ID));
        }
        BusAssert.Empty();
    }

    [Fact]
    public void A_win_brings_one_of_three_cheers_a_loss_one_of_four_and_a_rescue_keeps_it_until_the_win()
    {
        var (world, crowd) = Row(60);
        using (world)
        {
            EventManager.LevelManagerLose.Raise();
            var lost = crowd.Select(s => s.animator.ID).ToArray();
            Assert.Equal(new[] { -4, -3, -2, -1 }, lost.Distinct().Order());
            // A rescue changes nothing; the race goes on, and then the player wins.
            EventManager.ContinuousGame.Raise();
            Assert.Equal(lost, crowd.Select(s => s.animator.ID));
            EventManager.LevelManagerWin.Raise();
            Assert.Equal(new[] { 1, 2, 3 }, crowd.Select(s => s.animator.ID).Distinct().Order());
        }
        BusAssert.Empty();
    }

    [Fact]
    public void The_same_seed_dresses_the_crowd_the_same_way()
    {
        var (a, first) = Row(12, seed: 9);
        var (b, second) = Row(12, seed: 9);
        using (a)
        using (b)
            Assert.Equal(first.Select(s => (ShownLook(s), s.animator.speed)), second.Select(s => (ShownLook(s), s.animator.speed)));
        BusAssert.Empty();
    }

    [Fact]
    public void A_level_scene_has_a_crowd_at_its_start_and_its_finish()
    {
        using (var run = new Races.RaceRun(new GameOptions { Level = 5, Autoplay = TwinLanes.DevTools.AutoplayMode.None }))
        {
            Assert.True(run.Host.RunUntil(() => run.Host.World.FindFirst<Crowd.Crowd>() is not null, 600));
            var crowd = run.Host.World.FindFirst<Crowd.Crowd>()!.spectators;
            Assert.InRange(crowd.Count, 30, 60);
            var level = run.Content.Levels[5];
            Assert.All(crowd, s => Assert.True(s.Transform.Position.Z < 40f || s.Transform.Position.Z > level.FinishZ - 10f, $"{s.SceneObject.Name} stands mid-track"));
            Assert.All(crowd, s => Assert.True(s.Transform.Position.X < -level.LaneSpacing - 2f, $"{s.SceneObject.Name} stands on the track"));
        }
        BusAssert.Empty();
    }

    /// <summary>
    /// The race camera after the end of a race, in a portrait and a landscape window: a win is
    /// raced by the optimal bot; for a loss the player stalls short of the line and the opponent
    /// wins past it. Either way most of the finish stand is in view, reacting, and each stand is
    /// one batch whose figures the headless host keeps moving.
    /// </summary>
    [Theory]
    [InlineData(true, 540, 960)]
    [InlineData(true, 1280, 800)]
    [InlineData(false, 540, 960)]
    [InlineData(false, 1280, 800)]
    public void At_the_end_of_a_race_the_finish_stand_reacts_in_the_race_cameras_view(bool win, int width, int height)
    {
        using (var run = new Races.RaceRun(new GameOptions { Level = 4, Autoplay = AutoplayMode.Optimal }))
        {
            var world = run.Host.World;
            world.Watched = true; // the stands are put away and the figures posed only for a watcher
            // Two seconds on, the winner has braked to a stop, and the camera with it.
            var crowd = RaceEnd.Reach(run.Host, run.Content.Levels[4].FinishZ, win, after: 2f);
            Assert.False(crowd.ends[0].IsShown); // the start stand is far behind, put away, yet it heard the end
            Assert.All(crowd.spectators, s => Assert.True(win ? s.animator.ID > 0 : s.animator.ID < 0));

            world.ScreenSize = new Vector2(width, height);
            var renderers = RenderSystem.Of(world);
            var camera = EngineCamera.Main(world)!;
            var stand = crowd.ends[1].batch;
            var list = new DrawList();
            renderers.BuildDrawList(camera, list);
            Assert.True(stand.MemberCount - stand.CulledCount >= stand.MemberCount * 3 / 4,
                $"{stand.CulledCount} of the finish stand's {stand.MemberCount} parts are out of view at {width}x{height}");
            // Every part of a figure goes through its stand's batch, none is drawn on its own.
            var parts = new List<MeshRenderer>();
            foreach (var s in crowd.spectators) s.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
            Assert.Equal(crowd.spectators.Count * 4 * 4, parts.Count);
            Assert.All(parts, r => Assert.NotNull(r.Batch));

            var before = stand.Positions.ToArray();
            run.Host.RunFrames(6);
            renderers.BuildDrawList(camera, list);
            Assert.NotEqual(before, stand.Positions.ToArray());
        }
        BusAssert.Empty();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-4)]
    public void Every_animation_moves_the_figure_over_time(int id)
    {
        using var world = new World(1);
        var look = world.CreateObject("Look");
        Transform Part(string name, Transform parent) => world.CreateObject(name, parent).Transform;
        var figure = Part("Figure", look.Transform);
        var body = Part("Body", figure);
        var rig = new SpectatorRig(look, figure, body, Part("Head", body), Part("Left Arm", body), Part("Right Arm", body));
        SpectatorAnimator.Pose(rig, id, 0.1f);
        var before = (figure.LocalPosition, body.LocalRotation, rig.Head.LocalRotation, rig.LeftArm.LocalRotation);
        SpectatorAnimator.Pose(rig, id, 0.4f);
        Assert.NotEqual(before, (figure.LocalPosition, body.LocalRotation, rig.Head.LocalRotation, rig.LeftArm.LocalRotation));
    }
}
