using System.Text.Json.Serialization;
using TwinLanes.Services.Analytics;

namespace TwinLanes.Services.Tests;

/// <summary>The serializer's own view of an analytics line, with the options the file's lines were
/// first written with: what the hand-written writer must match byte for byte.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class AnalyticsLineSerializerContext : JsonSerializerContext
{
}
