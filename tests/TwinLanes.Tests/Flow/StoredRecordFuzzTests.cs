using System.Text;
using FsCheck;
using FsCheck.Fluent;
using TwinLanes.Content;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Tests.Content.Fuzz;
using TwinLanes.Tests.Races;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// Generated damage to the stored progress record and the ownership records, loaded against the
/// shipped levels and catalogues: whatever the store holds, the load throws nothing, every line it
/// logs is one clean line, and the record it leaves keeps every rule the game relies on (a level
/// that exists and a win that leads to one, coins that are not negative, an owned selection for
/// each catalogue). Seeded, so that a run is the same every time.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StoredRecordFuzzTests : IDisposable
{
    private const int Cases = 300;

    private static readonly GameContent Shipped = RaceRun.Catalogue;

    private readonly MemoryLogSink _log = new();

    public StoredRecordFuzzTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>Stored texts a player's store really holds: early in the levels, and well into the
    /// random list with coins to spend.</summary>
    private static string[] ProgressTexts()
    {
        var early = Fresh();
        early.level = 4;
        early.levelLoop = 4;
        early.coin = 300;
        var late = Fresh();
        late.level = late.randomLevelList[2];
        late.levelLoop = 40;
        late.randomLevelIndex = 3;
        late.playGameCount = 55;
        late.coin = 12_345;
        return new[] { JsonRecord.Serialize(early), JsonRecord.Serialize(late) };
    }

    [Fact]
    public void A_damaged_progress_record_loads_as_a_record_that_leads_to_a_race()
    {
        var cases =
            from text in Gen.Elements(ProgressTexts())
            from changes in JsonMutation.Some.Generator
            select (Text: text, Changes: changes);
        Check(11, cases.ToArbitrary(), c =>
        {
            using var store = KeyValueStore.OpenInMemory();
            GameContext.Store = store;
            store.SetString(SaveManager.Key, Damage(c.Text, c.Changes));
            var data = Fresh();

            SaveManager.Load(data);

            var limits = data.limits!;
            Assert.True(limits.Exists(data.level), $"level {data.level} does not exist");
            Assert.InRange(data.levelCount, 1, limits.MaxLevelCount);
            Assert.NotEmpty(data.randomLevelList);
            Assert.All(data.randomLevelList, n => Assert.True(limits.Exists(n), $"list level {n} does not exist"));
            Assert.InRange(data.randomLevelIndex, 0, data.randomLevelList.Count);
            Assert.True(data.coin >= 0 && data.levelLoop >= 1 && data.playGameCount >= 0, JsonRecord.Serialize(data));
            // The next start finds the same record, and the next win leads to a level too.
            var next = Fresh();
            SaveManager.Load(next);
            Assert.Equal(JsonRecord.Serialize(data), JsonRecord.Serialize(next));
            LevelProgression.Advance(data);
            Assert.True(limits.Exists(data.level), $"a win leads to level {data.level}, which does not exist");
        });
    }

    [Fact]
    public void A_damaged_ownership_record_loads_as_an_owned_selection_of_its_catalogue()
    {
        var records = Shipped.Records.Vehicles.Select(v => v.RecordName).Append(Shipped.Records.CharacterRecordName).ToArray();
        var cases =
            from name in Gen.Elements(records)
            from changes in JsonMutation.Some.Generator
            select (Name: name, Changes: changes);
        Check(12, cases.ToArbitrary(), c =>
        {
            using var store = KeyValueStore.OpenInMemory();
            GameContext.Store = store;
            if (c.Name == Shipped.Records.CharacterRecordName)
            {
                store.SetString(c.Name, Damage(JsonRecord.Serialize(Owning(FreshCharacters().data)), c.Changes));
                var characters = FreshCharacters();
                characters.Load();
                AssertOwned(characters.data.characterSelectedIndex, characters.data.characterEnabled, characters.skinPrices.Length);
                var next = FreshCharacters();
                next.Load();
                Assert.Equal(JsonRecord.Serialize(characters.data), JsonRecord.Serialize(next.data));
            }
            else
            {
                store.SetString(c.Name, Damage(JsonRecord.Serialize(Owning(FreshVehicle(c.Name).data)), c.Changes));
                var vehicle = FreshVehicle(c.Name);
                vehicle.Load();
                AssertOwned(vehicle.data.skinSelectedIndex, vehicle.data.skinEnabled, vehicle.skinPrices.Length);
                var next = FreshVehicle(c.Name);
                next.Load();
                Assert.Equal(JsonRecord.Serialize(vehicle.data), JsonRecord.Serialize(next.data));
            }
        });
    }

    private void Check<T>(int seed, Arbitrary<T> cases, Action<T> test) =>
        Prop.ForAll(cases, (T c) =>
        {
            _log.Clear();
            test(c);
            // A clean error is one line: nothing of the damaged text may break the log up.
            Assert.All(_log.Lines, l => Assert.False(l.Message.Any(char.IsControl), "a control character in: " + l.Message));
        }).Check(Config.QuickThrowOnFailure
            .WithMaxTest(Cases)
            .WithQuietOnSuccess(true)
            .WithReplay(0x5EED_0000UL + (ulong)seed, 0x9E37_79B9_7F4A_7C15UL));

    /// <summary>The damaged bytes as the store hands them back: text, with what is not UTF-8 replaced.</summary>
    private static string Damage(string text, JsonMutation[] changes) =>
        Encoding.UTF8.GetString(JsonMutation.ApplyAll(Encoding.UTF8.GetBytes(text), changes));

    private static void AssertOwned(int selected, bool[] owned, int count)
    {
        Assert.Equal(count, owned.Length);
        Assert.InRange(selected, 0, count - 1);
        Assert.True(owned[selected], $"item {selected} is selected but not owned");
    }

    private static GameData Fresh()
    {
        var data = new GameData();
        JsonRecord.Overwrite(data, JsonRecord.Serialize(Shipped.GameData));
        data.limits = Shipped.GameData.limits;
        return data;
    }

    private static VehicleData FreshVehicle(string name)
    {
        var shipped = Shipped.Records.Vehicles.Single(v => v.RecordName == name);
        var record = Shipped.VehicleRecord(shipped.Kind)!;
        var vehicle = new VehicleData { name = record.name, skinPrices = record.skinPrices, skinNames = record.skinNames };
        vehicle.data.skinEnabled = new bool[record.skinPrices.Length];
        vehicle.data.skinEnabled[0] = true;
        return vehicle;
    }

    private static CharacterData FreshCharacters()
    {
        var shipped = Shipped.Characters;
        var characters = new CharacterData
        {
            name = shipped.name, characterNames = shipped.characterNames, skinPrices = shipped.skinPrices, tiktokCharacter = shipped.tiktokCharacter,
        };
        characters.data.characterEnabled = new bool[shipped.skinPrices.Length];
        characters.data.characterEnabled[0] = true;
        return characters;
    }

    // A player who bought the last item and chose it: the damage has more to break.
    private static VehicleData.DATA Owning(VehicleData.DATA data)
    {
        data.skinEnabled[^1] = true;
        data.skinSelectedIndex = data.skinEnabled.Length - 1;
        return data;
    }

    private static CharacterData.DATA Owning(CharacterData.DATA data)
    {
        data.characterEnabled[^1] = true;
        data.characterSelectedIndex = data.characterEnabled.Length - 1;
        return data;
    }
}
