using System.Numerics;

namespace Spellpage.Engine;

/// <summary>One point where two colliders touch, seen from the collider that receives the contact.</summary>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
