using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>
/// The paint of one skin: the body's main colour, its accent (trim, fenders, wings), and an
/// optional racing stripe and number. A skin never changes a model's shape; the stripe and the
/// number are decals that appear only when given.
/// </summary>
public sealed record SkinLook(string Name, Color Main, Color Accent, Color? Stripe = null, string? Number = null);
