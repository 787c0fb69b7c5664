using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

public class PairKeysTests
{
    // Short lists sort one way and long ones another: both sides of the change and its edge, with
    // repeats, keys in order, in reverse and shuffled, and keys past 32 bits.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(300)]
    public void Keys_come_back_sorted_without_repeats_and_the_list_reused(int count)
    {
        var random = new Random(count);
        var keys = new PairKeys();
        foreach (string order in new[] { "shuffled", "sorted", "reversed" })
        {
            var given = new List<long>();
            for (int i = 0; i < count; i++) given.Add(((long)random.Next(0, 20) << 32) | (uint)random.Next(0, 6));
            if (order == "sorted") given.Sort();
            if (order == "reversed") given.Sort((a, b) => b.CompareTo(a));
            keys.Clear();
            foreach (long k in given) keys.Add(k);

            long[] distinct = keys.SortedDistinct().ToArray();

            Assert.Equal(given.Distinct().Order().ToArray(), distinct);
            Assert.Equal(distinct.Length, keys.Count);
        }
    }
}
