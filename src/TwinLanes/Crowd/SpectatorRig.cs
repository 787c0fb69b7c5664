using TwinLanes.Engine.Core;

namespace TwinLanes.Crowd;

/// <summary>The moving parts of one look of a spectator: the whole figure, its body (which leans),
/// its head and its two arms (each hanging from its shoulder, <see cref="LeftArm"/> on the
/// figure's left).</summary>
public sealed record SpectatorRig(SceneObject Look, Transform Figure, Transform Body, Transform Head, Transform LeftArm, Transform RightArm);
