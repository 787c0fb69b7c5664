/*
 * Checks that volume settings survive the trip through the key-value store and that the volume
 * keys change mixer and store together. The first two tests use AudioSettings alone, writing raw
 * values to an in-memory store and loading them back. The last one builds a headless world, hands
 * the store to GameAudio and GameContext, and taps keys so that each change runs through AudioKeys
 * to both places.
 */
using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.UI;

namespace TwinLanes.Tests.Audio;

/// <summary>
/// The last test assigns the static GameContext.Store. xUnit does not run classes of one collection
/// in parallel, which keeps others in it from seeing that store midway.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class AudioSettingsTests
{
    /// <summary>
    /// Each row is a key, the stored value and the value expected after loading. Values beyond 0 to
    /// 1 go to the nearer end, infinities included: 1.7 becomes 1 and -0.4 becomes 0. NaN has no
    /// nearer end, so it gives the default.
    /// </summary>
    public static TheoryData<string, float, float> StoredVolumes() => new()
    {
        { AudioSettings.MasterKey, 0.35f, 0.35f },
        { AudioSettings.MasterKey, 1.7f, 1f },
        { AudioSettings.MusicKey, -0.4f, 0f },
        { AudioSettings.MusicKey, float.NaN, AudioSettings.DefaultMusic },
        { AudioSettings.EffectsKey, float.PositiveInfinity, 1f },
        { AudioSettings.EffectsKey, float.NegativeInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void A_stored_volume_out_of_range_is_brought_into_range_on_load(string key, float stored, float loaded)
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetFloat(key, stored);

        var settings = AudioSettings.Load(store);

        float value = key switch
        {
            AudioSettings.MasterKey => settings.Master,
            AudioSettings.MusicKey => settings.Music,
            _ => settings.Effects,
        };
        Assert.Equal(loaded, value);
    }

    [Fact]
    public void Missing_or_mistyped_volumes_load_as_the_defaults_and_saved_ones_come_back()
    {
        using var store = KeyValueStore.OpenInMemory();
        // Text under a key that should hold a number counts as missing; the other keys are not
        // there at all.
        store.SetString(AudioSettings.MasterKey, "loud");
        var defaults = AudioSettings.Load(store);
        Assert.Equal((AudioSettings.DefaultMaster, AudioSettings.DefaultMusic, AudioSettings.DefaultEffects, false),
            (defaults.Master, defaults.Music, defaults.Effects, defaults.Muted));

        new AudioSettings { Master = 0.3f, Music = 0.2f, Effects = 0.9f, Muted = true }.Save(store);
        var again = AudioSettings.Load(store);
        Assert.Equal((0.3f, 0.2f, 0.9f, true), (again.Master, again.Music, again.Effects, again.Muted));
    }

    [Fact]
    public void The_volume_keys_step_the_master_volume_mute_and_keep_each_change_in_the_store()
    {
        using var store = KeyValueStore.OpenInMemory();
        GameContext.Store = store;
        using var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world);
        var audio = GameAudio.Of(world);
        audio.UseSettings(store);
        world.CreateObject("Keys").AddComponent<AudioKeys>();
        host.RunFrame();

        // Two frames after each tap let it be handled before the next, so that three taps make
        // three steps.
        void Press(Key key, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                host.Input.TapKey(key);
                host.RunFrames(2);
            }
        }

        // One step is 0.1, as the drop from 1 to 0.9 below shows, so three steps ending at 0.5
        // began at 0.8.
        Press(Key.Minus, 3);
        Assert.Equal(0.5f, store.GetFloat(AudioSettings.MasterKey), 4);
        Assert.Equal(0.5f, audio.Mixer.MasterVolume, 4);
        // Eight steps from 0.5 would reach 1.3; the volume stops at exactly 1.
        Press(Key.Equal, 8);
        Assert.Equal(1f, store.GetFloat(AudioSettings.MasterKey));

        Press(Key.M);
        Assert.True(audio.Mixer.Muted);
        Assert.Equal(1, store.GetInt(AudioSettings.MutedKey));
        Press(Key.M);
        Assert.False(audio.Mixer.Muted);
        Press(Key.M);
        Press(Key.Minus); // turning the volume down ends a mute
        Assert.False(audio.Mixer.Muted);
        Assert.Equal(0.9f, audio.Mixer.MasterVolume, 4);
        Assert.Equal(0, store.GetInt(AudioSettings.MutedKey));
    }
}
