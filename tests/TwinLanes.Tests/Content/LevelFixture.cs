namespace TwinLanes.Tests.Content;

/// <summary>A small terrain catalogue and a valid level on it, laid out so that each way of
/// resolving a speed shows: from the terrain, from a variant, from the platform's own speeds.</summary>
public static class LevelFixture
{
    /// <summary>Field has no Formula1 speed, so a platform there must give one itself.</summary>
    public const string Terrains = """
        {
          "terrains": {
            "Road": {
              "label": "Road",
              "speeds": { "Formula1": 20, "ATV": 12, "Tractor": 8 },
              "variants": { "winding": { "label": "Winding road", "speeds": { "Formula1": 9, "ATV": 13 } } }
            },
            "Dirt": { "label": "Dirt track", "speeds": { "Formula1": 6, "ATV": 16, "Tractor": 10 } },
            "Field": { "label": "Ploughed field", "speeds": { "ATV": 10, "Tractor": 15 } },
            "Water": { "label": "Water", "speeds": { "Formula1": 4, "ATV": 5, "Tractor": 5 } }
          }
        }
        """;

    /// <summary>Start [0, 10), platforms [10, 110) [110, 160) [160, 200) [200, 230), finish at 230.</summary>
    public const string Level = """
        {
          "number": 1,
          "name": "Test Run",
          "startKind": "Formula1",
          "optimalTypes": ["Formula1", "ATV", "Tractor"],
          "scenery": { "theme": "meadow" },
          "start": { "terrain": "Road", "length": 10 },
          "platforms": [
            { "terrain": "Road", "length": 100, "best": "Formula1" },
            { "terrain": "Dirt", "length": 50, "label": "Ruts" },
            { "terrain": "Field", "length": 40, "speeds": { "Formula1": 5 } },
            { "terrain": "Road", "variant": "winding", "length": 30, "speeds": { "Tractor": 6 } }
          ],
          "finish": { "terrain": "Road", "length": 20 }
        }
        """;
}
