using TwinLanes.Engine.Core;
using TwinLanes.Framework;

namespace TwinLanes;

/// <summary>
/// Assigns the player, once and for good, to one variant of each named A/B test by weighted
/// chance, and keeps the assignment in the save store under "AssignedGroup_" and the test's name.
/// </summary>
public sealed class ABGroupManager : Behaviour
{
    public const string AssignedGroupKeyPrefix = "AssignedGroup_";

    public static ABGroupManager? Instance;

    public List<ABGroup> abGroups = new();

    protected override void Awake() => SingleInstance.Claim(ref Instance, this);

    /// <summary>The variant of the test assigned to this player, drawn and stored on the first
    /// call; null for an unknown test, a stored name that is no longer a variant, or a test whose
    /// weights leave nothing to draw.</summary>
    public ABVariant? GetCurrentABVariant(string abTestName)
    {
        ABGroup? group = null;
        foreach (var candidate in abGroups)
        {
            if (string.Equals(candidate.ABGroupName, abTestName, StringComparison.Ordinal))
            {
                group = candidate;
                break;
            }
        }
        if (group is null) return null;

        var store = GameContext.Store;
        string key = AssignedGroupKeyPrefix + group.ABGroupName;
        if (store.HasKey(key))
        {
            // A stored assignment holds for good, even when its variant has been removed since.
            string assigned = store.GetString(key, "");
            foreach (var variant in group.abVariants)
                if (string.Equals(variant.variantName, assigned, StringComparison.Ordinal)) return variant;
            return null;
        }

        var pool = new List<int>();
        for (int i = 0; i < group.abVariants.Count; i++)
            for (int n = 0; n < group.abVariants[i].variantProbability; n++) pool.Add(i);
        if (pool.Count == 0) return null;

        Shuffle(pool);
        var chosen = group.abVariants[pool[World.Random.Range(0, pool.Count)]];
        store.SetString(key, chosen.variantName);
        return chosen;
    }

    /// <summary>Shuffles in place with the world's seeded generator.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        if (n - 1 < 1) return;
        var random = World.Random;
        for (int i = 1; i <= n - 1; i++)
        {
            int r = random.Range(i - 1, n);
            (list[i - 1], list[r]) = (list[r], list[i - 1]);
        }
    }
}
