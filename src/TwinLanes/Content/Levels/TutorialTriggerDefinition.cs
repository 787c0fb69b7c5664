using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>
/// One hint of a tutorial level: a trigger on the player's lane just before the platform
/// <see cref="PlatformIndex"/> of <c>platforms</c>, which points at the button of that platform's
/// best kind when the player arrives in another kind.
/// </summary>
/// <param name="Button">The kind whose button stays hidden until this trigger fires; null for none.</param>
/// <param name="Kind">The kind the opponent may pick as a wrong one only once this trigger has fired.</param>
/// <param name="SlowMotion">The hint runs the game at a fifth of its speed.</param>
public sealed record TutorialTriggerDefinition(int PlatformIndex, VehicleType? Button, VehicleType Kind, bool SlowMotion);
