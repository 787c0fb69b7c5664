/*
 * Checks that sorting by key leaves equal keys in input order, by tagging each key with a letter
 * for its starting position.
 */
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class StableSortTests
{
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, "1b 2c 3a")]
    [InlineData(new[] { 2, 1, 2, 1, 2 }, "1b 1d 2a 2c 2e")]
    [InlineData(new int[0], "")]
    public void Sorts_by_the_key_and_keeps_ties_in_the_order_they_were_met(int[] keys, string sorted)
    {
        // Keys 2, 1, 2 become 2a, 1b, 2c and must sort to 1b 2a 2c.
        var items = keys.Select((k, i) => (Key: k, Met: (char)('a' + i))).ToArray();
        StableSort.ByKey(items.AsSpan(), static x => x.Key);
        Assert.Equal(sorted, string.Join(' ', items.Select(x => $"{x.Key}{x.Met}")));
    }
}
