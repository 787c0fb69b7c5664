/*
 * Checks the terrain platforms made by TerrainLooks: their size, colours, signs and rails, and the
 * drifting water ripples. The look tests build a platform and inspect its named children, Ground,
 * Sign and Ripples, in the same frame. The ripple tests step a HeadlessHost frame by frame and
 * compare local positions before and after. There the outcome depends on whether the world is
 * watched and how far the camera is from the water, so the order of moving the camera, running
 * frames and reading positions matters.
 */
using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Content.Terrain;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Tests.Content.Models;

public sealed class TerrainLookTests : IDisposable
{
    private readonly World _world = new() { RethrowCallbackExceptions = true };

    /// <summary>
    /// Takes its cases from the enum, so a new TerrainKind must meet the same limits.
    /// </summary>
    public static TheoryData<TerrainKind> AllTerrains()
    {
        var data = new TheoryData<TerrainKind>();
        foreach (var t in Enum.GetValues<TerrainKind>()) data.Add(t);
        return data;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(AllTerrains))]
    public void Every_terrain_fills_its_platform_from_z_0_to_its_length_with_its_top_at_y_0_and_a_sign(TerrainKind terrain)
    {
        // The same limits hold for a short, a middling and a very long platform. The part count
        // below must stay within 4 to 26 even at length 400, so detail cannot be added per unit of
        // length.
        foreach (float length in new[] { 6f, 55f, 400f })
        {
            var platform = Build(terrain, length, width: 3f, thickness: 1f);

            var ground = platform.Transform.Find("Ground")!.SceneObject;
            var (min, max) = ModelMeasure.Bounds(ground);
            if (terrain == TerrainKind.Air)
            {
                // No ground at all: only the dashed outline at track height and clouds well below it.
                Assert.InRange(max.Y, 0f, 0.05f);
                Assert.True(min.Y < -2f, "clouds drift below the gap");
            }
            else
            {
                // Build puts the platform at z 10, so 10 is taken off to get back to the
                // platform's own z: a length of 6 spans 10 to 16 in the world and 0 to 6 here.
                Assert.Equal(0f, min.Z - 10f, 2);
                Assert.Equal(length, max.Z - 10f, 2);
                Assert.Equal(3f, max.X - min.X, 2);
                // Tall grass stands up from the surface and snow banks up low; everything else lies flat on it.
                Assert.InRange(max.Y, 0f, terrain switch { TerrainKind.Grass => 1f, TerrainKind.Snow => 0.2f, _ => 0.05f });
                // The thickness is 1, so the underside belongs at y -1, with a tenth of slack
                // below it.
                Assert.InRange(min.Y, -1.1f, -0.99f);
            }

            var sign = platform.Transform.Find("Sign")!;
            // Half the width of 3 is 1.5, the edge of the lane.
            Assert.True(sign.LocalPosition.X > 1.5f, "the sign stands beside the lane, not on it");
            Assert.InRange(sign.LocalPosition.Z, 0f, length);
            Assert.Equal(terrain == TerrainKind.Water, platform.Transform.Find("Ripples") is not null);
            Assert.InRange(ModelMeasure.PartCount(platform), 4, 26);
            _world.DestroyImmediate(platform);
        }
    }

    [Fact]
    public void Each_terrain_has_its_own_colours_and_its_own_sign()
    {
        // Keyed by the look, so TryAdd returns false as soon as a second terrain yields a text
        // already present.
        var grounds = new Dictionary<string, TerrainKind>();
        var signs = new Dictionary<string, TerrainKind>();
        foreach (var terrain in Enum.GetValues<TerrainKind>())
        {
            var platform = Build(terrain, 20f, 3f, 1f);
            // Joins shape kind and colour of the parts in order. Sizes and positions are left out,
            // so two terrains that differ only in those count as alike.
            string Look(string child) => string.Join(";",
                platform.Transform.Find(child)!.SceneObject.GetComponent<MeshRenderer>()!.Model!.Parts.Select(p => $"{p.Shape.Kind}{p.Color}"));
            Assert.True(grounds.TryAdd(Look("Ground"), terrain), $"{terrain} looks like another terrain");
            Assert.True(signs.TryAdd(Look("Sign"), terrain), $"{terrain}'s sign looks like another terrain's");
        }
    }

    [Fact]
    public void Mine_rails_and_tram_rails_lie_under_the_rail_wheels()
    {
        foreach (var terrain in new[] { TerrainKind.Rails, TerrainKind.TramTrack })
        {
            var platform = Build(terrain, 20f, 3f, 1f);
            // Rails are recognised by form, not by name: boxes that run nearly the full length of
            // 20 and are less than 0.1 wide.
            var rails = platform.Transform.Find("Ground")!.SceneObject.GetComponent<MeshRenderer>()!.Model!.Parts
                .Where(p => p.Shape.Kind == ShapeKind.Box && p.Shape.Size.Z >= 19.9f && p.Shape.Size.X < 0.1f).ToList();
            // Both sides are checked, with x at minus and plus HalfGauge to within a thousandth. A
            // change of gauge must therefore move the rails too.
            foreach (float side in new[] { -1f, 1f })
                Assert.Contains(rails, r => MathF.Abs(r.Position.X - side * TwinLanes.Content.Models.RailGauge.HalfGauge) < 0.001f);
        }
    }

    [Fact]
    public void The_sign_goes_to_the_side_asked_for_or_is_left_out()
    {
        // The sign of signSide picks the side, and zero leaves the sign out. A platform of length
        // zero is refused.
        Assert.True(Build(TerrainKind.Road, 20f, 3f, 1f, signSide: -1f).Transform.Find("Sign")!.LocalPosition.X < -1.5f);
        Assert.Null(Build(TerrainKind.Road, 20f, 3f, 1f, signSide: 0f).Transform.Find("Sign"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(TerrainKind.Road, 0f, 3f, 1f));
    }

    [Fact]
    public void Water_ripples_drift_along_the_lane_and_come_back()
    {
        var host = new HeadlessHost(_world, 0.05f, watched: true);
        var ripples = Build(TerrainKind.Water, 30f, 3f, 1f).Transform.Find("Ripples")!;
        var drift = ripples.SceneObject.GetComponent<RippleDrift>()!;
        var seen = new List<float>();
        // At 0.05 seconds a frame, 80 frames cover four seconds of drift. The sideways position
        // must stay exactly 0 all along.
        for (int i = 0; i < 80; i++)
        {
            host.RunFrame();
            seen.Add(ripples.LocalPosition.Z);
            Assert.Equal(0f, ripples.LocalPosition.X);
        }
        // A full swing from end to end is twice the amplitude. The lower limit of 1.5 allows for
        // frames that miss the turning points, the upper 2.01 for rounding.
        Assert.InRange(seen.Max() - seen.Min(), drift.Amplitude * 1.5f, drift.Amplitude * 2.01f);

        // Nobody watching, the water stays put; a watcher sees it drift again.
        _world.Watched = false;
        float still = ripples.LocalPosition.Z;
        host.RunFrames(7);
        Assert.Equal(still, ripples.LocalPosition.Z);
        _world.Watched = true;
        host.RunFrame();
        Assert.NotEqual(still, ripples.LocalPosition.Z);
    }

    [Fact]
    public void Ripples_out_of_the_fogs_reach_wait_and_come_back_in_step_with_the_clock()
    {
        var host = new HeadlessHost(_world, 0.05f, watched: true);
        var near = Build(TerrainKind.Water, 30f, 3f, 1f).Transform.Find("Ripples")!;
        var farPlatform = Build(TerrainKind.Water, 30f, 3f, 1f);
        // The far water starts about 320 units from the camera placed below, the near one about
        // 30.
        farPlatform.Transform.Position = new Vector3(0f, 0f, 300f);
        var far = farPlatform.Transform.Find("Ripples")!;
        var eye = _world.CreateObject("Eye").AddComponent<TwinLanes.Engine.Rendering.Camera>();
        eye.Transform.Position = new Vector3(0f, 5f, -20f);
        // The frames run before the positions are read, so a first movement on starting up is not
        // taken for drift.
        host.RunFrames(2);

        var nearBefore = near.LocalPosition;
        var farBefore = far.LocalPosition;
        host.RunFrames(7);
        Assert.NotEqual(nearBefore, near.LocalPosition);
        Assert.Equal(farBefore, far.LocalPosition);

        // In reach again, the far water swings where the clock says, as the near one does.
        eye.Transform.Position = new Vector3(0f, 5f, 170f);
        host.RunFrame();
        // Local positions are compared because the platforms stand at different z. They match
        // after a single frame only if the offset follows from the clock; one built up frame by
        // frame would lag by the time spent waiting.
        Assert.Equal(near.LocalPosition, far.LocalPosition);
    }

    [Fact]
    public void Along_a_long_level_the_waters_near_the_camera_drift_the_far_ones_wait_and_a_moved_one_is_found()
    {
        var host = new HeadlessHost(_world, 0.05f, watched: true);
        var waters = new List<Transform>();
        for (int i = 0; i < 60; i++)
        {
            var platform = Build(TerrainKind.Water, 30f, 3f, 1f);
            // Platforms 30 long are set 31 apart, alternating between two lanes, so the row runs
            // from z 0 to about 1859.
            platform.Transform.Position = new Vector3(i % 2 == 0 ? -2f : 2f, 0f, i * 31f);
            waters.Add(platform.Transform.Find("Ripples")!);
        }
        var eye = _world.CreateObject("Eye").AddComponent<TwinLanes.Engine.Rendering.Camera>();
        // Read from the world's own settings, so the test follows a change of fog distance.
        float fog = RenderSystem.Of(_world).Settings.FogEnd;
        var before = new Vector3[waters.Count];
        // The camera jumps forward and then back, so waters have to wake and rest in both
        // directions. It ends at z 900, which the last part of the test relies on.
        foreach (float z in new[] { -20f, 600f, 1850f, 900f })
        {
            eye.Transform.Position = new Vector3(0f, 5f, z);
            // One frame passes after the jump before positions are noted. A water that just woke
            // may leap to its place on the clock, and that leap must not count as drift.
            host.RunFrame();
            for (int i = 0; i < waters.Count; i++) before[i] = waters[i].LocalPosition;
            host.RunFrames(3);
            for (int i = 0; i < waters.Count; i++)
            {
                var drift = waters[i].SceneObject.GetComponent<RippleDrift>()!;
                float distance = MathF.Sqrt(drift.DistanceSquaredTo(eye.Transform.Position));
                // Up to the fog's end a water must move, and more than 30 units past it a water
                // must stand still. In between either is accepted, which leaves room for a coarser
                // check of distance.
                if (distance <= fog) Assert.True(before[i] != waters[i].LocalPosition, $"the water {distance} away stood still");
                if (distance > fog + 30f) Assert.Equal(before[i], waters[i].LocalPosition);
            }
        }

        // A far water brought next to the camera is drifting again within a second.
        var moved = waters[0];
        // The parent is the platform, which goes from z 0 to 905, just ahead of the camera still
        // at 900. The 20 frames that follow make up one second.
        moved.Parent!.Position = new Vector3(0f, 0f, 905f);
        host.RunFrames(20);
        var at = moved.LocalPosition;
        host.RunFrames(2);
        Assert.NotEqual(at, moved.LocalPosition);
    }

    /// <summary>
    /// Makes a platform in the shared world at z 10, so world z and platform z differ. Tests that
    /// need another place set the position after the build.
    /// </summary>
    private SceneObject Build(TerrainKind terrain, float length, float width, float thickness, float signSide = 1f)
    {
        var platform = _world.CreateObject("Platform");
        platform.Transform.Position = new Vector3(0f, 0f, 10f);
        TerrainLooks.Build(platform, terrain, length, width, thickness, signSide);
        return platform;
    }
}
