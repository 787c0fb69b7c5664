using System.Numerics;

namespace TwinLanes.Engine.Physics;

/// <summary>One point where two solid colliders touch, with the normal pointing away from the other
/// one (the direction the other pushes this one) and the separation along it (negative while they
/// overlap).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
