/*
 * Checks SceneryBuilder by building whole sceneries in a private World and looking at the
 * resulting object tree. Placement is judged from world boxes given by ModelMeasure, repeatability
 * from a text made of child names and positions. The lane limits are shared by the tests, and
 * random numbers come from a GameRandom passed to each build, so a fixed seed fixes the layout.
 */
using TwinLanes.Content.Levels;
using TwinLanes.Content.Scenery;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Tests.Content.Models;

public sealed class SceneryBuilderTests : IDisposable
{
    private const float LaneMin = -5.5f, LaneMax = 1.5f;
    private readonly World _world = new() { RethrowCallbackExceptions = true };

    /// <summary>
    /// Cases come from SceneryThemes.Known, so a theme added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Themes()
    {
        var data = new TheoryData<string>();
        foreach (var t in SceneryThemes.Known) data.Add(t);
        return data;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_theme_dresses_the_land_below_and_beside_the_track_and_keeps_clear_of_the_race(string theme)
    {
        var root = SceneryBuilder.Build(_world, theme, 300f, LaneMin, LaneMax, 12, new GameRandom(5));

        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count > 60, $"{theme}: only {renderers.Count} pieces of scenery");
        foreach (var r in renderers)
        {
            var (min, max) = ModelMeasure.Bounds(r.SceneObject);
            // An overlap test with one unit of margin: a piece counts as over the lanes when its
            // box reaches into x -6.5 to 2.5.
            bool overLanes = max.X > LaneMin - 1f && min.X < LaneMax + 1f;
            // Nothing comes up through the track, and above track height only clouds on the far side.
            if (overLanes) Assert.True(max.Y < -1f, $"{theme}: {r.Name} reaches {max.Y} under the lanes");
            if (max.Y > 0f)
            {
                // Pieces that rise above y 0 must be one of these three. With these lanes a high
                // cloud must end before x -15.5, and a hill or mountain must start past 31.5 or
                // end before -35.5.
                Assert.Contains(r.Name, new[] { "Cloud", "Hill", "Mountain" });
                if (r.Name == "Cloud") Assert.True(max.X < LaneMin - 10f, $"{theme}: a high cloud on the camera's side at x {max.X}");
                else Assert.True(min.X > LaneMax + 30f || max.X < LaneMin - 30f, $"{theme}: a {r.Name} rises near the track");
            }
        }
        // What is left after removing the large landscape pieces must stand on both sides of the
        // lanes.
        var props = renderers.Where(r => r.Name is not ("Land" or "Cloud" or "Hill" or "Mountain" or "Road")).ToList();
        Assert.Contains(props, p => p.Transform.Position.X > LaneMax);
        Assert.Contains(props, p => p.Transform.Position.X < LaneMin);
    }

    [Fact]
    public void The_same_seed_gives_the_same_scenery_and_density_sets_the_amount()
    {
        // Turns a build into text, one entry per direct child in child order, so a change of name,
        // position or order shows. The root is destroyed before returning, so builds don't pile up
        // in the shared world.
        string Layout(int density, ulong seed)
        {
            var root = SceneryBuilder.Build(_world, "meadow", 200f, LaneMin, LaneMax, density, new GameRandom(seed));
            string s = string.Join(";", Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i)).Select(t => $"{t.SceneObject.Name}{t.Position}"));
            _world.DestroyImmediate(root);
            return s;
        }

        Assert.Equal(Layout(10, 3), Layout(10, 3));
        Assert.NotEqual(Layout(10, 3), Layout(10, 4));
        // Splitting on the separator counts the children: going from density 5 to 20 must add more
        // than 40.
        Assert.True(Layout(20, 3).Split(';').Length > Layout(5, 3).Split(';').Length + 40);
    }

    [Fact]
    public void An_unknown_theme_or_a_density_out_of_range_is_refused_with_the_reason()
    {
        // The message has to name a valid theme, so the caller can see what would be accepted.
        var e = Assert.Throws<ArgumentException>(() => SceneryBuilder.Build(_world, "moon", 100f, LaneMin, LaneMax, 5, new GameRandom()));
        Assert.Contains("meadow", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneryBuilder.Build(_world, "town", 100f, LaneMin, LaneMax, -1, new GameRandom()));
        Assert.Equal(0, SceneryBuilder.DensityOf(0f));
        Assert.InRange(SceneryBuilder.DensityOf(1f), 1, SceneryBuilder.MaxDensity);
    }
}
