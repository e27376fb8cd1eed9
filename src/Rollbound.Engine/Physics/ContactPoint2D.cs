using System.Numerics;

namespace Rollbound.Engine.Physics;

/// <summary>One point of a solid contact, seen from the collider receiving the report.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float NormalImpulse);
