using Raylib_cs;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Tests.Window;

public sealed class RaylibInputTests
{
    [Fact]
    public void Every_engine_key_maps_to_its_own_raylib_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var mapped = RaylibInput.ToRaylib(key);
            Assert.NotEqual(KeyboardKey.Null, mapped);
            Assert.True(seen.TryAdd(mapped, key), $"{key} and {(seen.TryGetValue(mapped, out var other) ? other : key)} both map to {mapped}");
        }
        Assert.Equal(KeyboardKey.Null, RaylibInput.ToRaylib(Key.None));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    public void Ranges_of_keys_line_up(Key key, KeyboardKey expected) => Assert.Equal(expected, RaylibInput.ToRaylib(key));
}
