/*
 * Turns a JSON file of weighted tests into a list of groups, or throws one exception that carries
 * the problems collected on the way. Loading creates the error list, and the reading methods add
 * to it and carry on, so that one run can report mistakes in several tests. A group is kept only
 * if reading it added no errors, and the list reaches the caller only if the whole file added
 * none.
 */
using System.Text.Json;
using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Records;

/// <summary>Reads <c>ab-tests.json</c>: the A/B tests authored for the A/B group manager, each
/// with its weighted variants in order.</summary>
public static class ABGroupCatalogue
{
    public const string FileName = "ab-tests.json";

    private static readonly string[] RootKeys = { "abGroups" };
    private static readonly string[] GroupKeys = { "ABGroupName", "abVariants" };
    private static readonly string[] VariantKeys = { "variantName", "variantProbability", "variantValue" };

    /// <exception cref="RecordDataException">the file is missing, malformed or incomplete.</exception>
    public static IReadOnlyList<ABGroup> Load(string path)
    {
        var errors = new DataErrorList(Path.GetFileName(path));
        var groups = Read(path, errors);
        // A single error anywhere rejects the whole file, including the groups that read well.
        if (errors.Count > 0 || groups is null) throw new RecordDataException(errors.ToList());
        return groups;
    }

    private static List<ABGroup>? Read(string path, DataErrorList errors)
    {
        using var document = JsonDataFile.Read(path, errors);
        if (document is null) return null;
        var root = JsonObjectReader.Open(document.RootElement, JsonPaths.Root, errors, RootKeys);
        if (root?.Array("abGroups", required: true) is not JsonElement array) return null;
        var groups = new List<ABGroup>();
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The index advances for each item, even one that is then rejected, so paths in
            // messages match positions in the file.
            var reader = JsonObjectReader.Open(item, JsonPaths.Index(root.PathOf("abGroups"), i++), errors, GroupKeys);
            if (reader is not null && ReadGroup(reader, groups) is { } group) groups.Add(group);
        }
        return groups;
    }

    private static ABGroup? ReadGroup(JsonObjectReader reader, List<ABGroup> earlier)
    {
        var errors = reader.Errors;
        // The error list is shared by all tests, so success is judged by growth: if an earlier
        // test left 2 errors, this one is good when the count is still 2.
        int before = errors.Count;
        string? name = reader.String("ABGroupName", required: true, maxLength: 64);
        // Only the first test of a name is ever asked; a second one would be dead data.
        if (name is not null && earlier.Exists(g => g.ABGroupName == name))
            errors.Add(reader.PathOf("ABGroupName"), $"another test is already called '{name}'");
        var group = new ABGroup { ABGroupName = name ?? "" };
        if (reader.Array("abVariants", required: true) is JsonElement variants)
        {
            string path = reader.PathOf("abVariants");
            if (variants.GetArrayLength() == 0) errors.Add(path, "must list at least one variant");
            int i = 0;
            foreach (var item in variants.EnumerateArray())
            {
                var v = JsonObjectReader.Open(item, JsonPaths.Index(path, i++), errors, VariantKeys);
                if (v is null) continue;
                string? variantName = v.String("variantName", required: true, maxLength: 64);
                if (variantName is not null && group.abVariants.Exists(x => x.variantName == variantName))
                    errors.Add(v.PathOf("variantName"), $"another variant of this test is already called '{variantName}'");
                // Zero is the lowest weight accepted.
                int? weight = v.Int("variantProbability", required: true, 0);
                // The lower bound is the smallest int, so negative values are allowed.
                int? value = v.Int("variantValue", required: true, int.MinValue);
                // A variant with a repeated name still gets added here, but the error recorded
                // above makes the method drop the whole group.
                if (variantName is not null && weight is not null && value is not null)
                    group.abVariants.Add(new ABVariant { variantName = variantName, variantProbability = weight.Value, variantValue = value.Value });
            }
        }
        // Compared with the count at the start, so that a fault in one test does not discard the
        // others while reading goes on.
        return errors.Count == before ? group : null;
    }
}
