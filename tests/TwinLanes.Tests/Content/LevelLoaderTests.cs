/*
 * Checks the level loader by writing JSON into a folder, loading it from there and comparing
 * either the level built or the faults reported. Most tests start from the shared fixture level
 * and terrain catalogue and patch one value, so that a difference in the outcome comes from that
 * patch. Faulty input goes through LevelDataException, whose error list gives file, JSON path and
 * problem. The first tests cover what a good level turns into, the middle ones the faults and
 * limits of a single file, and the last ones whole folders and file names. The catalogue has to be
 * in the folder before a level is loaded.
 */
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Content;

/// <summary>
/// xUnit makes a new instance for each test case, theory rows included, and disposes it afterwards.
/// No case therefore sees files another one wrote, and each may reuse the name level-01.json.
/// </summary>
public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// Owned by this instance: filled by the constructor and the test, released in Dispose.
    /// </summary>
    private readonly ContentFolder _folder = new();

    /// <summary>
    /// Load is given only the level's path, so the catalogue has to lie in the same folder under
    /// its fixed name. Without this step the tests that expect a level would fail on the terrains.
    /// </summary>
    public LevelLoaderTests() => _folder.Write(TerrainCatalogue.FileName, LevelFixture.Terrains);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Writes the unpatched level and loads it. The name has to say 1, because the fixture's number
    /// is checked against the file name.
    /// </summary>
    private LevelDefinition LoadFixture() => LevelLoader.Load(_folder.Write("level-01.json", LevelFixture.Level));

    /// <summary>
    /// For input that must give one fault and no follow-on faults. The test fails when nothing is
    /// thrown, when the list is empty and when it holds two or more.
    /// </summary>
    private static DataError SingleError(Action load)
    {
        // Assert.Throws accepts this exact type only, so a JSON or file exception that escapes the
        // loader fails the test.
        var e = Assert.Throws<LevelDataException>(load);
        return Assert.Single(e.Errors);
    }

    /// <summary>
    /// Each speed is looked up from the nearest source outwards, kind by kind: a platform that
    /// gives one speed still takes its others from the variant or the terrain.
    /// </summary>
    [Fact]
    public void Speeds_come_from_the_platform_then_the_variant_then_the_terrain()
    {
        var level = LoadFixture();
        var field = level.PlayerPlatforms[2];
        // Field in the catalogue has no Formula1 speed, so the 5 can only be the platform's; 10
        // and 15 are the terrain's. The comparison also fixes the order of the list, which here is
        // that of optimalTypes.
        Assert.Equal(new[] { new KindSpeed(VehicleType.Formula1, 5), new KindSpeed(VehicleType.ATV, 10), new KindSpeed(VehicleType.Tractor, 15) },
            field.Speeds);
        var winding = level.PlayerPlatforms[3];
        Assert.Equal(9f, winding.SpeedOf(VehicleType.Formula1));  // variant
        Assert.Equal(13f, winding.SpeedOf(VehicleType.ATV));      // variant
        Assert.Equal(6f, winding.SpeedOf(VehicleType.Tractor));   // platform, over the terrain's 8
        Assert.Equal("winding", winding.Variant);
        // Tram is not in optimalTypes. Asking for a kind that is not offered throws rather than
        // returning some default speed.
        Assert.Throws<ArgumentException>(() => winding.SpeedOf(VehicleType.Tram));
    }

    /// <summary>
    /// Only the first platform names its best kind; the others get the fastest offered kind from
    /// the resolved speeds.
    /// </summary>
    [Fact]
    public void The_best_kind_is_checked_when_given_and_worked_out_when_not()
    {
        var level = LoadFixture();
        // Fastest per platform: Road 20 for Formula1, Dirt 16 for ATV, Field 15 for Tractor. On
        // the winding road ATV has 13 against 9 and 6, so the variant changes the answer from the
        // plain Road's Formula1.
        Assert.Equal(
            new[] { VehicleType.Formula1, VehicleType.ATV, VehicleType.Tractor, VehicleType.ATV },
            level.PlayerPlatforms.Select(p => p.Best));
        // Keeps a given best kind apart from a computed one, even though both end up in Best.
        Assert.Equal(new[] { true, false, false, false }, level.PlayerPlatforms.Select(p => p.BestAuthored));
        Assert.Equal(VehicleType.Formula1, level.Start.Best);
        Assert.Equal(VehicleType.Formula1, level.Finish.Best);
    }

    /// <summary>
    /// Z is the near edge, so each platform begins where the one before it ends: 10, 10 + 100 =
    /// 110, 110 + 50 = 160, 160 + 40 = 200. The last is 30 long, which puts the finish at 230.
    /// </summary>
    [Fact]
    public void Platforms_lie_end_to_end_from_the_start_and_the_opponent_mirrors_the_player()
    {
        var level = LoadFixture();
        Assert.Equal((0f, 10f), (level.Start.Z, level.Start.Length));
        Assert.Equal(new[] { 10f, 110f, 160f, 200f }, level.PlayerPlatforms.Select(p => p.Z));
        Assert.Equal(230f, level.FinishZ);
        // The middle of the start, which covers 0 to 10.
        Assert.Equal(5f, level.SpawnZ);
        // The fixture has no enemyPlatforms key. The opponent then gets the player's platforms,
        // and the flag tells this from a lane written out for it.
        Assert.True(level.EnemyMirrorsPlayer);
        Assert.Equal(level.PlayerPlatforms, level.EnemyPlatforms);
        // Distinct reduces the roles to one entry, so this fails if even one platform of the lane
        // has another role.
        Assert.Equal(new[] { PlatformRole.Track }, level.PlayerPlatforms.Select(p => p.Role).Distinct());
        Assert.Equal(PlatformRole.Finish, level.Finish.Role);
        // The JSON path counts from 0 and has the same form as the paths in the error list.
        Assert.Equal("$.platforms[2]", level.PlayerPlatforms[2].Source);
    }

    /// <summary>
    /// The expected defaults are taken from LevelRules, so changing a default there does not break
    /// this test.
    /// </summary>
    [Fact]
    public void Defaults_and_labels_fill_in_what_the_file_leaves_out()
    {
        var level = LoadFixture();
        Assert.Equal(LevelRules.DefaultLaneSpacing, level.LaneSpacing);
        Assert.Equal(LevelRules.DefaultEnemySpeedMultiple, level.EnemySpeedMultiple);
        Assert.Equal(new SceneryDefinition("meadow", LevelRules.DefaultSceneryDensity), level.Scenery);
        // One label from each source: Road and Ploughed field from the terrain, Ruts from the
        // platform itself, Winding road from the variant, which goes before its terrain's label.
        Assert.Equal(new[] { "Road", "Ruts", "Ploughed field", "Winding road" }, level.PlayerPlatforms.Select(p => p.Label));
        Assert.Equal(new[] { VehicleType.Formula1, VehicleType.ATV, VehicleType.Tractor }, level.OptimalTypes);
    }

    /// <summary>
    /// With enemyPlatforms given, the opponent's lane has its own platforms and best kinds but
    /// shares the start and the finish.
    /// </summary>
    [Fact]
    public void An_opponent_lane_of_its_own_is_laid_out_beside_the_player_lane()
    {
        // The lengths must add up to the player's 220, here 120 + 100, or the level is refused
        // because the lanes would not end together.
        string json = ContentFolder.Patch(LevelFixture.Level, "$.enemyPlatforms",
            """[{ "terrain": "Dirt", "length": 120 }, { "terrain": "Road", "length": 100 }]""");
        var level = LevelLoader.Load(_folder.Write("level-01.json", json));
        Assert.False(level.EnemyMirrorsPlayer);
        // The lane also begins at 10, after the start, and its second platform at 10 + 120 = 130.
        Assert.Equal(new[] { (10f, VehicleType.ATV), (130f, VehicleType.Formula1) },
            level.EnemyPlatforms.Select(p => (p.Z, p.Best)));
        Assert.Equal(230f, level.FinishZ);
    }

    /// <summary>
    /// The kind handed over is the button if there is one, else the kind named, else the platform's
    /// best kind.
    /// </summary>
    [Fact]
    public void A_trigger_hands_the_opponent_the_button_it_introduces_else_the_kind_it_teaches()
    {
        string json = ContentFolder.Patch(LevelFixture.Level, "$.tutorial",
            """[{"platform": 1, "slowMotion": true}, {"platform": 2, "button": "Tractor"}, {"platform": 3, "kind": "Tractor"}]""");
        var level = LevelLoader.Load(_folder.Write("level-01.json", json));
        // Trigger 1 names nothing and gets ATV, the best kind on Dirt. Trigger 3 names Tractor
        // although ATV is best on that platform, which shows that a named kind goes before the
        // computed one. For trigger 2 the button and the best kind are both Tractor, so that row
        // cannot tell the two apart.
        Assert.Equal(
            new[] { new TutorialTriggerDefinition(1, null, VehicleType.ATV, true), new TutorialTriggerDefinition(2, VehicleType.Tractor, VehicleType.Tractor, false),
                new TutorialTriggerDefinition(3, null, VehicleType.Tractor, false) },
            level.Tutorial);
        // A level without the key has an empty list, not null. An empty array in the file is a
        // fault instead, as a row of the theory below shows.
        Assert.Empty(LoadFixture().Tutorial);
    }

    /// <summary>
    /// Each row patches one place of the valid level: the patch path, the new JSON text (null takes
    /// the key out), then the expected error path and part of its message. A null error path means
    /// the level must load. A patch must cause one fault only, so a new row may need more than the
    /// faulty key: the opponent platform with a perfect zone is 220 long to keep the lane lengths
    /// equal. The margin row works out as 16 / 14 = 1.14, 14% faster, where 25% would need 17.5.
    /// </summary>
    [Theory]
    [InlineData("$.optimalTypes[1]", "\"atv\"", "$.optimalTypes[1]", "unknown vehicle kind 'atv'; allowed (exactly as written): Motorcycle, SUV, SpeedBoat, Glider, ATV, Formula1")]
    [InlineData("$.startKind", "\"Null\"", "$.startKind", "Null is the look before the first kind")]
    [InlineData("$.startKind", "3", "$.startKind", "must be a vehicle kind name, got a number (3)")]
    [InlineData("$.platforms[1].terrain", "\"Lava\"", "$.platforms[1].terrain", "unknown terrain 'Lava'; allowed (exactly as written): Road, Dirt")]
    [InlineData("$.platforms[1].terrain", "\"road\"", "$.platforms[1].terrain", "unknown terrain 'road'")]
    [InlineData("$.platforms[0].terrain", "\"Snow\"", "$.platforms[0].terrain", "terrain Snow has no entry in terrains.json")]
    [InlineData("$.platforms[2].speeds", null, "$.platforms[2]", "no speed for offered kind Formula1: Field in terrains.json has none and the platform's speeds give none")]
    [InlineData("$.platforms[0].best", "\"ATV\"", "$.platforms[0].best", "ATV (12) is not the fastest offered kind here: Formula1 is faster (20)")]
    [InlineData("$.platforms[0].best", "\"Tram\"", "$.platforms[0].best", "Tram is not one of the offered kinds (Formula1, ATV, Tractor)")]
    [InlineData("$.platforms[1].speeds", """{"Tractor": 14}""", "$.platforms[1]", "best kind ATV (16) is only 14% faster than the next offered kind Tractor (14); it must be at least 25% faster")]
    [InlineData("$.platforms[1].speeds", """{"Tractor": 16}""", "$.platforms[1]", "no single fastest offered kind: ATV and Tractor are both 16")]
    [InlineData("$.platforms[1].speeds", """{"Glider": -2}""", "$.platforms[1].speeds.Glider", "must be at least 1 and at most 40, got -2")]
    [InlineData("$.platforms[1].speeds", """{"Glider": 0.18}""", "$.platforms[1].speeds.Glider", "must be at least 1 and at most 40, got 0.18")]
    [InlineData("$.platforms[1].speeds", """{"Glidr": 9}""", "$.platforms[1].speeds.Glidr", "unknown vehicle kind 'Glidr'")]
    [InlineData("$.platforms[3].variant", "\"steep\"", "$.platforms[3].variant", "unknown variant 'steep' of Road; known: winding")]
    [InlineData("$.platforms[1].variant", "\"rocky\"", "$.platforms[1].variant", "Dirt has no variants, so 'rocky' is unknown")]
    [InlineData("$.finish", null, "$.finish", "required key is missing")]
    [InlineData("$.startKind", "\"Tractor\"", null, null)] // offered: loads
    [InlineData("$.startKind", "\"Tram\"", "$.startKind", "Tram is not one of the offered kinds (optimalTypes: Formula1, ATV, Tractor)")]
    [InlineData("$.optimalTypes[2]", "\"Formula1\"", "$.optimalTypes[2]", "Formula1 is offered twice (also at [0])")]
    [InlineData("$.optimalTypes", "[]", "$.optimalTypes", "must offer from 2 to 9 kinds")]
    [InlineData("$.optimalTypes", """["Formula1"]""", "$.optimalTypes", "must offer from 2 to 9 kinds (the opponent needs a wrong kind to pick, and the keys 1 to 9 select the buttons), got 1")]
    [InlineData("$.optimalTypes", """["Formula1","ATV","Tractor","Motorcycle","SUV","Tram","Glider","Zamboni","MineCart","Snowmobile"]""", "$.optimalTypes", "got 10")]
    [InlineData("$.platforms[3].length", "0", "$.platforms[3].length", "must be greater than 0")]
    [InlineData("$.start.length", "-4", "$.start.length", "must be greater than 0 and at most 1000, got -4")]
    [InlineData("$.platforms[0].length", "\"long\"", "$.platforms[0].length", "must be a number, got a string (\"long\")")]
    [InlineData("$.platforms[0].length", null, "$.platforms[0].length", "required key is missing")]
    [InlineData("$.number", "2", "$.number", "is 2 but the file name level-01.json says 1")]
    [InlineData("$.number", "1.5", "$.number", "must be a whole number, got 1.5")]
    [InlineData("$.platforms[1].perfect", """{"start": 0.1, "length": 0.3}""", null, null)] // loads
    [InlineData("$.start.perfect", """{"start": 0, "length": 0.5}""", "$.start.perfect", "belongs on a platform of the player's lane, not on the start")]
    [InlineData("$.finish.perfect", """{"start": 0, "length": 0.5}""", "$.finish.perfect", "not on the finish")]
    [InlineData("$.platforms[1].perfect", """{"start": 0.8, "length": 0.3}""", "$.platforms[1].perfect", "start 0.8 + length 0.3 runs past the platform's far edge")]
    [InlineData("$.platforms[1].perfect", """{"start": 0.1}""", "$.platforms[1].perfect.length", "required key is missing")]
    [InlineData("$.platforms[1].perfect", """{"start": 0.1, "length": 0}""", "$.platforms[1].perfect.length", "must be greater than 0")]
    [InlineData("$.platforms[1].perfect", """{"start": -0.1, "length": 0.2}""", "$.platforms[1].perfect.start", "must be at least 0 and at most 1")]
    [InlineData("$.platforms[1].perfect", """{"start": 0.1, "length": 0.2, "end": 1}""", "$.platforms[1].perfect.end", "unknown key 'end'")]
    [InlineData("$.enemyPlatforms", """[{"terrain": "Road", "length": 220, "perfect": {"start": 0, "length": 0.2}}]""", "$.enemyPlatforms[0].perfect", "not the opponent's")]
    [InlineData("$.platforms[0].lenght", "5", "$.platforms[0].lenght", "unknown key 'lenght'; allowed keys: terrain, length, variant, label, speeds, best, zones, perfect")]
    [InlineData("$.scenery.theme", "\"moon\"", "$.scenery.theme", "unknown scenery theme 'moon'; known: meadow, farm, mountain")]
    [InlineData("$.scenery.density", "1.5", "$.scenery.density", "must be at least 0 and at most 1, got 1.5")]
    [InlineData("$.laneSpacing", "1", "$.laneSpacing", "must be at least 2 and at most 20, got 1")]
    [InlineData("$.name", "\"  \"", "$.name", "must not be empty")]
    [InlineData("$.name", "\"Two\\nlines\"", "$.name", "must be one line of text")]
    [InlineData("$.optimalTypes[1]", "\"A\\nTV\"", "$.optimalTypes[1]", "unknown vehicle kind 'A?TV'")]
    [InlineData("$.platforms", "[]", "$.platforms", "a lane needs at least one platform")]
    [InlineData("$.platforms[1]", "\"Dirt\"", "$.platforms[1]", "must be an object, got a string (\"Dirt\")")]
    [InlineData("$.enemyPlatforms", """[{"terrain": "Road", "length": 100}]""", "$.enemyPlatforms", "lane is 100 long but the player's lane is 220; both lanes must end at the finish")]
    [InlineData("$.enemyPlatforms", """[{"terrain": "Road", "length": 220, "best": "ATV"}]""", "$.enemyPlatforms[0].best", "ATV (12) is not the fastest")]
    [InlineData("$.tutorial", """[{"platform": 1, "slowMotion": true}, {"platform": 2, "button": "Tractor"}]""", null, null)] // loads
    [InlineData("$.tutorial", """[{"platform": 4}]""", "$.tutorial[0].platform", "there is no platform 4: the player's lane has 4 (0 to 3)")]
    [InlineData("$.tutorial", """[{"platform": 1, "button": "Tram"}]""", "$.tutorial[0].button", "Tram is not one of the offered kinds (optimalTypes: Formula1, ATV, Tractor), so it has no button")]
    [InlineData("$.tutorial", """[{"platform": 1, "kind": "Glider"}]""", "$.tutorial[0].kind", "Glider is not one of the offered kinds")]
    [InlineData("$.tutorial", """[{"platform": 3, "button": "ATV"}]""", "$.tutorial[0].button", "ATV is the best kind of $.platforms[1], before this trigger shows its button")]
    [InlineData("$.tutorial", """[{"platform": 1, "button": "Formula1"}]""", "$.tutorial[0].button", "Formula1 is the start kind")]
    [InlineData("$.tutorial", """[{"platform": 1}, {"platform": 1}]""", "$.tutorial[1].platform", "platform 1 already has a trigger ($.tutorial[0])")]
    [InlineData("$.tutorial", """[{"platform": 1, "button": "ATV"}, {"platform": 2, "button": "ATV"}]""", "$.tutorial[1].button", "ATV is already introduced by $.tutorial[0]")]
    [InlineData("$.tutorial", """[{"platform": 1, "slow": true}]""", "$.tutorial[0].slow", "unknown key 'slow'")]
    [InlineData("$.tutorial", """[{"slowMotion": true}]""", "$.tutorial[0].platform", "required key is missing")]
    [InlineData("$.tutorial", "[]", "$.tutorial", "a tutorial needs at least one trigger")]
    [InlineData("$.tutorial", """{"platform": 1}""", "$.tutorial", "must be an array, got an object")]
    public void A_faulty_level_names_the_file_the_path_and_the_problem(string patch, string? value, string? path, string? problem)
    {
        string file = _folder.WritePatched("level-01.json", LevelFixture.Level, patch, value);
        // Rows that must load pass when Load does not throw; nothing of the level is compared.
        if (path == null)
        {
            LevelLoader.Load(file);
            return;
        }
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.Load(file));
        // Single also guards against knock-on reports. An empty optimalTypes, for instance, leaves
        // the start kind not offered, yet only the list itself may be reported.
        var error = Assert.Single(e.Errors);
        Assert.Equal("level-01.json", error.File);
        Assert.Equal(path, error.Path);
        // Only a part of the text has to match, so a row can leave out the end of a long list of
        // allowed names.
        Assert.Contains(problem!, error.Problem);
        // The exception's own message must carry file and path too, for a reader who sees only
        // that text.
        Assert.Contains($"level-01.json {path}: ", e.Message);
    }

    /// <summary>Lanes of <paramref name="count"/> platforms of <paramref name="length"/>, each road
    /// platform as the fixture's first one.</summary>
    private static string Lane(int count, float length) =>
        "[" + string.Join(",", Enumerable.Repeat($$"""{ "terrain": "Road", "length": {{length}} }""", count)) + "]";

    /// <summary>
    /// Mostly pairs, one at the limit that loads and one just past it that does not. The values are
    /// computed, which attribute arguments cannot be, hence a property. 500 platforms of 10 make
    /// 5000, well under the 20000 allowed, so that only the count is tested; 20 of 1000 reach the
    /// length limit exactly. The 501 opponent platforms also differ in length from the player's
    /// 220, but only the count may be reported.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Limits => new()
    {
        { "$.platforms", Lane(LevelRules.MaxPlatforms, 10), null, null },
        { "$.platforms", Lane(LevelRules.MaxPlatforms + 1, 10), "$.platforms", "must have at most 500 platforms, got 501" },
        { "$.enemyPlatforms", Lane(LevelRules.MaxPlatforms + 1, 10), "$.enemyPlatforms", "must have at most 500 platforms, got 501" },
        { "$.platforms", Lane(20, 1000), null, null },
        { "$.platforms", Lane(21, 1000), "$.platforms", "lane is 21000 long; a lane may be at most 20000 long" },
        { "$.platforms[0].zones", "[" + string.Join(",", Enumerable.Repeat("""{ "kind": "Friction" }""", LevelRules.MaxZones)) + "]", null, null },
        { "$.platforms[0].zones", "[" + string.Join(",", Enumerable.Repeat("""{ "kind": "Friction" }""", LevelRules.MaxZones + 1)) + "]", "$.platforms[0].zones", "must have at most 8 zones, got 9" },
        { "$.number", "1000", "$.number", "must be from 1 to 999, got 1000" },
    };

    /// <summary>
    /// Runs the check of the faulty-level theory on these rows, so null for path and problem again
    /// means the level loads.
    /// </summary>
    [Theory]
    [MemberData(nameof(Limits))]
    public void The_format_has_limits_that_are_faults_like_any_other(string patch, string value, string? path, string? problem) =>
        A_faulty_level_names_the_file_the_path_and_the_problem(patch, value, path, problem);

    /// <summary>
    /// The zone stays in fractions and is not turned into distances. On this platform, 40 long from
    /// 160, 0.25 and 0.5 stand for the stretch from 170 to 190. A platform without the key has
    /// null.
    /// </summary>
    [Fact]
    public void A_perfect_zone_is_read_as_fractions_of_its_platform()
    {
        string json = ContentFolder.Patch(LevelFixture.Level, "$.platforms[2].perfect", """{"start": 0.25, "length": 0.5}""");
        var level = LevelLoader.Load(_folder.Write("level-01.json", json));
        Assert.Equal(new PerfectZone(0.25f, 0.5f), level.PlayerPlatforms[2].Perfect);
        Assert.Null(level.PlayerPlatforms[1].Perfect);
    }

    /// <summary>
    /// The loader must go on after a fault and collect the rest, so that an editor can mend a file
    /// in one pass.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        string json = ContentFolder.Patch(LevelFixture.Level, "$.startKind", "\"Tram\"");
        json = ContentFolder.Patch(json, "$.platforms[1].length", "-1");
        json = ContentFolder.Patch(json, "$.platforms[3].zones", """[{"kind": "Lava"}]""");
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.Load(_folder.Write("level-01.json", json)));
        // The order counts here: errors are expected in the order the keys have in the file.
        Assert.Equal(new[] { "$.startKind", "$.platforms[1].length", "$.platforms[3].zones[0].kind" }, e.Errors.Select(x => x.Path));
        Assert.StartsWith("3 problems in level data:", e.Message);
    }

    /// <summary>
    /// The second key is put in as plain text. The replaced piece occurs once in the fixture, in
    /// the first platform, which is why the error names index 0.
    /// </summary>
    [Fact]
    public void A_repeated_key_is_an_error_rather_than_the_last_one_winning()
    {
        string json = LevelFixture.Level.Replace("\"length\": 100,", "\"length\": 100, \"length\": 5,");
        var error = SingleError(() => LevelLoader.Load(_folder.Write("level-01.json", json)));
        Assert.Equal(("$.platforms[0].length", "key 'length' appears more than once"), (error.Path, error.Problem));
    }

    /// <summary>
    /// Text that cannot be read as a level object has no inner path to blame, so the error path is
    /// the root. Lines and columns count from 1: the first text has 15 characters and breaks off at
    /// column 16, and in the second the brace after the comma is the 16th character. Comments are
    /// refused like other bad syntax.
    /// </summary>
    [Theory]
    [InlineData("{ \"number\": 1, ", "not valid JSON: ", "(line 1, column 16)")]
    [InlineData("{ \"number\": 1, }", "not valid JSON: ", "(line 1, column 16)")]
    [InlineData("// a note\n{}", "not valid JSON: ", "(line 1, column 1)")]
    [InlineData("", "not valid JSON: ", "")]
    [InlineData("[]", "must be an object, got an array", "")]
    public void Malformed_json_is_reported_against_the_whole_file(string text, string problem, string where)
    {
        var error = SingleError(() => LevelLoader.Load(_folder.Write("level-01.json", text)));
        Assert.Equal(("level-01.json", "$"), (error.File, error.Path));
        Assert.StartsWith(problem, error.Problem);
        Assert.EndsWith(where, error.Problem);
    }

    /// <summary>
    /// The padding is spaces, which JSON allows after the value, so size is the only thing wrong
    /// with the file. The fixture plus MaxBytes spaces is over the limit by the length of the
    /// fixture.
    /// </summary>
    [Fact]
    public void A_file_too_large_to_be_a_level_is_refused_unread()
    {
        string file = _folder.Write("level-01.json", LevelFixture.Level + new string(' ', JsonDataFile.MaxBytes));
        var error = SingleError(() => LevelLoader.Load(file));
        Assert.Equal(("$", $"file is {new FileInfo(file).Length} bytes; a data file may have at most 4194304"), (error.Path, error.Problem));
    }

    /// <summary>
    /// The name must have the hyphen and a number in digits, and numbers start at 1, so
    /// level-0.json is refused as well.
    /// </summary>
    [Theory]
    [InlineData("level-one.json")]
    [InlineData("level1.json")]
    [InlineData("level-0.json")]
    public void A_level_file_must_be_named_after_its_number(string name)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.Load(_folder.Write(name, LevelFixture.Level)));
        // Looks for the error among others rather than demanding it be the only one.
        Assert.Contains(e.Errors, x => x.File == name && x.Path == "$" && x.Problem.StartsWith("file name must be level-<number>.json"));
    }

    /// <summary>
    /// The path is only put together, never written. The error's File is the bare name, while the
    /// location goes into the problem text.
    /// </summary>
    [Fact]
    public void A_missing_level_file_is_reported_with_its_name()
    {
        var error = SingleError(() => LevelLoader.Load(Path.Combine(_folder.Path, "level-07.json")));
        Assert.Equal(("level-07.json", "$"), (error.File, error.Path));
        Assert.StartsWith("file not found at ", error.Problem);
    }

    /// <summary>
    /// Faults of the catalogue show up when a level is loaded and are reported under the
    /// catalogue's name. The level itself is valid, and no fault of its own may be added because a
    /// terrain could not be read.
    /// </summary>
    [Theory]
    [InlineData("$.terrains.Road.speeds.ATV", "\"fast\"", "$.terrains.Road.speeds.ATV", "must be a number, got a string (\"fast\")")]
    [InlineData("$.terrains.Mire", """{"label": "Mire", "speeds": {}}""", "$.terrains.Mire", "unknown terrain 'Mire'")]
    [InlineData("$.terrains.Road.variants.Twisty", """{"label": "Twisty", "speeds": {}}""", "$.terrains.Road.variants.Twisty", "variant name 'Twisty' must be lower-case")]
    [InlineData("$.terrains.Dirt.label", null, "$.terrains.Dirt.label", "required key is missing")]
    public void A_faulty_catalogue_is_reported_against_terrains_json(string patch, string? value, string path, string problem)
    {
        // Replaces the catalogue the constructor wrote, so it has to come before the load.
        _folder.WritePatched(TerrainCatalogue.FileName, LevelFixture.Terrains, patch, value);
        string level = _folder.Write("level-01.json", LevelFixture.Level);
        var error = SingleError(() => LevelLoader.Load(level));
        Assert.Equal(("terrains.json", path), (error.File, error.Path));
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// The files are written in reverse order, so the result cannot simply follow creation.
    /// notes.json is not JSON and would raise an error if it were read; only names of the level
    /// form are picked up.
    /// </summary>
    [Fact]
    public void All_levels_load_in_number_order()
    {
        _folder.Write("level-02.json", ContentFolder.Patch(LevelFixture.Level, "$.number", "2"));
        _folder.Write("level-01.json", LevelFixture.Level);
        _folder.Write("notes.json", "not a level");
        Assert.Equal(new[] { 1, 2 }, LevelLoader.LoadAll(_folder.Path).Select(l => l.Number));
    }

    /// <summary>
    /// Four files with three faults: level-1.json repeats number 1, level-03.json has a bad length
    /// and number 2 is absent. The highest number found, 4, sets the range in which gaps are looked
    /// for.
    /// </summary>
    [Fact]
    public void Loading_all_levels_reports_gaps_repeats_and_every_broken_file()
    {
        _folder.Write("level-01.json", LevelFixture.Level);
        _folder.Write("level-1.json", LevelFixture.Level);
        _folder.Write("level-04.json", ContentFolder.Patch(LevelFixture.Level, "$.number", "4"));
        _folder.Write("level-03.json", ContentFolder.Patch(
            ContentFolder.Patch(LevelFixture.Level, "$.number", "3"), "$.platforms[0].length", "0"));
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.LoadAll(_folder.Path));
        // Faults inside files come first, then repeats, then gaps. Level 3 is broken but still
        // counts as present, so it is not reported as missing too.
        Assert.Equal(
            new[]
            {
                ("level-03.json", "$.platforms[0].length"),
                ("level-1.json", "$"),
                ("level-02.json", "$"),
            },
            e.Errors.Select(x => (x.File, x.Path)));
        Assert.Equal("level number 1 is also used by level-01.json", e.Errors[1].Problem);
        Assert.Equal("file is missing: levels are numbered 1 to 4 without gaps", e.Errors[2].Problem);
    }

    /// <summary>
    /// The folder bears a level's name, so it is reported under that name once and not also as a
    /// gap in the numbering.
    /// </summary>
    [Fact]
    public void A_folder_in_a_level_file_s_place_is_that_level_s_fault()
    {
        _folder.Write("level-01.json", LevelFixture.Level);
        Directory.CreateDirectory(Path.Combine(_folder.Path, "level-02.json"));
        var error = SingleError(() => LevelLoader.LoadAll(_folder.Path));
        Assert.Equal(("level-02.json", "$"), (error.File, error.Path));
        Assert.StartsWith("is a folder, not a file", error.Problem);
    }

    /// <summary>
    /// The folder is not empty: it holds the catalogue from the constructor, which does not count
    /// as a level.
    /// </summary>
    [Fact]
    public void A_directory_without_levels_is_an_error()
    {
        var error = SingleError(() => LevelLoader.LoadAll(_folder.Path));
        Assert.StartsWith("no level files", error.Problem);
    }

    /// <summary>
    /// Numbers are padded to two digits and longer ones are kept whole. Reading is looser than
    /// writing: level-1.json is also taken as number 1, as the test of repeated numbers shows, so a
    /// parsed number does not always lead back to the same name.
    /// </summary>
    [Theory]
    [InlineData(1, "level-01.json")]
    [InlineData(12, "level-12.json")]
    [InlineData(123, "level-123.json")]
    public void File_names_and_numbers_match_both_ways(int number, string name)
    {
        Assert.Equal(name, LevelLoader.FileNameFor(number));
        Assert.True(LevelLoader.TryParseNumber(name, out int parsed));
        Assert.Equal(number, parsed);
    }
}
