using TwinLanes.Engine.Storage;
using TwinLanes.Flow;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// Stored ownership records are mended to the catalogue when they load: one owned flag per item,
/// and a selection that is an owned item, so that a vehicle always has a body and a rider.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class OwnershipRecordCheckTests : IDisposable
{
    private readonly RecordRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static VehicleData Tram() => new()
    {
        name = "VehicleData_Tram",
        skinPrices = new[] { 0, 100, 200 },
        skinNames = new[] { "Blue", "Red", "Gold" },
        data = new VehicleData.DATA { skinEnabled = new[] { true, false, false } },
    };

    // The second character is unlocked by a visit to the publisher's profile, not for coins:
    // free in price but not free to take.
    private static CharacterData Riders() => new()
    {
        name = "CharacterData",
        characterNames = new[] { "Ada", "Bo", "Cy", "Di" },
        skinPrices = new[] { 0, 0, 150, 300 },
        tiktokCharacter = new[] { false, true, false, false },
        data = new CharacterData.DATA { characterEnabled = new[] { true, false, false, false } },
    };

    public static TheoryData<string, int, bool[]> VehicleRecords => new()
    {
        { """{"skinSelectedIndex":7,"skinEnabled":[true,false,false]}""", 0, new[] { true, false, false } },
        { """{"skinSelectedIndex":-1,"skinEnabled":[true,true,false]}""", 0, new[] { true, true, false } },
        { """{"skinSelectedIndex":2,"skinEnabled":[true,false,false]}""", 0, new[] { true, false, false } },
        { """{"skinSelectedIndex":1,"skinEnabled":[true,true]}""", 1, new[] { true, true, false } },
        { """{"skinSelectedIndex":0,"skinEnabled":[false,true,true,true,true]}""", 0, new[] { true, true, true } },
        { """{"skinSelectedIndex":0,"skinEnabled":[]}""", 0, new[] { true, false, false } },
    };

    [Theory]
    [MemberData(nameof(VehicleRecords))]
    public void A_vehicle_record_is_mended_to_an_owned_skin_of_the_catalogue(string stored, int selected, bool[] owned)
    {
        _rig.Store.SetString("VehicleData_Tram", stored);
        var tram = Tram();

        tram.Load();

        Assert.Equal(selected, tram.data.skinSelectedIndex);
        Assert.Equal(owned, tram.data.skinEnabled);
        Assert.Single(_rig.RecordLines());

        // Saved mended, so the next load (every shop set-up loads again) has nothing to say.
        _rig.Lines.Clear();
        var again = Tram();
        again.Load();
        Assert.Equal(owned, again.data.skinEnabled);
        Assert.Empty(_rig.RecordLines());
    }

    [Fact]
    public void A_selected_owned_skin_other_than_the_first_is_kept_as_it_is()
    {
        const string stored = """{"skinSelectedIndex":1,"skinEnabled":[false,true,false]}""";
        _rig.Store.SetString("VehicleData_Tram", stored);
        var tram = Tram();

        tram.Load();

        Assert.Equal(1, tram.data.skinSelectedIndex);
        Assert.Equal(stored, _rig.Store.GetString("VehicleData_Tram"));
        Assert.Empty(_rig.RecordLines());
    }

    public static TheoryData<string, int, bool[]> CharacterRecords => new()
    {
        { """{"characterSelectedIndex":9,"characterEnabled":[true,false,true,false]}""", 0, new[] { true, false, true, false } },
        // The profile character was never unlocked: the first character free for the taking.
        { """{"characterSelectedIndex":1,"characterEnabled":[false,false,true,false]}""", 0, new[] { true, false, true, false } },
        { """{"characterSelectedIndex":2,"characterEnabled":[true,false,true]}""", 2, new[] { true, false, true, false } },
    };

    [Theory]
    [MemberData(nameof(CharacterRecords))]
    public void A_character_record_is_mended_to_an_owned_character_of_the_catalogue(string stored, int selected, bool[] owned)
    {
        _rig.Store.SetString("CharacterData", stored);
        var riders = Riders();

        riders.Load();

        Assert.Equal(selected, riders.data.characterSelectedIndex);
        Assert.Equal(owned, riders.data.characterEnabled);
        Assert.Contains(_rig.RecordLines(), m => m.Contains("'CharacterData'", StringComparison.Ordinal));
    }
}
