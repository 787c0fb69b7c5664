using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

/// <summary>
/// Activity in the hierarchy, and the components that follow it, against the switches of every
/// object up to the root, through seeded runs of switching, reparenting, reordering and destroying;
/// one parent has more children than the walk keeps bits for.
/// </summary>
public class ActivityWalkTests
{
    private sealed class Part : Behaviour
    {
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Activity_follows_every_switch_up_to_the_root(int seed)
    {
        var random = new Random(seed);
        var world = new World();
        var nodes = new List<SceneObject>();
        var wide = world.CreateObject("wide");
        nodes.Add(wide);
        for (int i = 0; i < 70; i++) nodes.Add(world.CreateObject($"w{i}", wide.Transform));
        for (int i = 0; i < 30; i++) nodes.Add(world.CreateObject($"n{i}", random.Next(3) == 0 ? null : nodes[random.Next(nodes.Count)].Transform));
        foreach (var n in nodes) n.AddComponent<Part>();
        // The last child with a bit switched off: the walk must still reach the children after it.
        nodes[64].SetActive(false);

        for (int step = 0; step < 3000; step++)
        {
            var o = nodes[random.Next(nodes.Count)];
            switch (random.Next(6))
            {
                case 0:
                case 1:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 2:
                {
                    var parent = random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)].Transform;
                    // The wide parent stays a root with its many children, so that the walk past the
                    // masked ones keeps being tried.
                    if (o != wide && o.Transform.Parent != wide.Transform && (parent is null || !parent.IsChildOf(o.Transform))) o.Transform.SetParent(parent);
                    break;
                }
                case 3:
                    o.Transform.SetAsLastSibling();
                    break;
                case 4:
                    if (o == wide || o.Transform.Parent == wide.Transform || random.Next(6) != 0) break;
                    var gone = new List<SceneObject>();
                    Collect(o, gone);
                    world.DestroyImmediate(o);
                    foreach (var g in gone) nodes.Remove(g);
                    var fresh = world.CreateObject($"r{step}", nodes[random.Next(nodes.Count)].Transform);
                    fresh.AddComponent<Part>();
                    nodes.Add(fresh);
                    break;
                default:
                    // Switched off and on in one go, as a model is when the kind changes and comes back.
                    o.SetActive(false);
                    o.SetActive(true);
                    break;
            }
            foreach (var n in nodes)
            {
                bool expected = true;
                for (var t = n.Transform; t is not null; t = t.Parent) expected &= t.SceneObject.ActiveSelf;
                Assert.True(expected == n.ActiveInHierarchy, $"step {step}: '{n.Name}' is {(n.ActiveInHierarchy ? "active" : "inactive")}");
                Assert.Equal(expected, n.GetComponent<Part>()!.IsActiveAndEnabled);
            }
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, into);
    }
}
