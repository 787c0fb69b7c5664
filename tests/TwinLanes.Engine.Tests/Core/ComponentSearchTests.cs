/*
 * Checks that a search which remembers its result, found or not, still notices components that are
 * added or destroyed afterwards. One search object is used throughout, since a new one would have
 * nothing remembered to go stale.
 */
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class ComponentSearchTests
{
    private sealed class Wanted : Behaviour { }

    private sealed class Other : Behaviour { }

    [Fact]
    public void A_search_that_found_nothing_finds_what_is_added_later_by_any_way_of_adding()
    {
        var world = TestWorld.Create().World;
        var search = new ComponentSearch<Wanted>();
        Assert.Null(search.First(world));
        world.CreateObject("other").AddComponent<Other>();
        // Adding a component of another type must not turn the remembered miss into a hit.
        Assert.Null(search.First(world));

        // Built inside a template, switched off: a search finds it live or not.
        var built = world.Instantiate(new Template("t", o => o.AddComponent<Wanted>()));
        built.SetActive(false);
        Assert.Same(built.GetComponent<Wanted>(), search.First(world));

        var second = world.CreateObject("second").AddComponent<Wanted>();
        Assert.Same(built.GetComponent<Wanted>(), search.First(world)); // the first found is kept
        world.DestroyImmediate(built);
        // The remembered component is gone, so the search has to look again and finds the one
        // passed over before.
        Assert.Same(second, search.First(world));
        world.DestroyImmediate(second.SceneObject);
        Assert.Null(search.First(world));
        // Asked twice so that a repeated miss is remembered before the third component is added.
        Assert.Null(search.First(world));
        var third = world.CreateObject("third").AddComponent<Wanted>();
        Assert.Same(third, search.First(world));
    }
}
