using System.Numerics;

namespace Spellpage.Engine;

/// <summary>The emitter's shape: where in the system's own space particles start and which way they fly.</summary>
[Serializable]
public sealed class ParticleShape
{
    public ParticleShapeType shapeType = ParticleShapeType.Cone;

    /// <summary>Radius of the sphere, hemisphere and cone base; half length of the edge.</summary>
    public float radius = 1f;

    /// <summary>Spread of the cone at its rim, in degrees from the forward axis.</summary>
    public float angle = 25f;

    /// <summary>Full size of the box.</summary>
    public Vector3 boxSize = Vector3.One;

    /// <summary>Picks a start point and a unit direction in the system's own space.</summary>
    internal void Sample(ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (shapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                direction = RandomDirection(ref random);
                if (shapeType == ParticleShapeType.Hemisphere)
                {
                    direction.Z = MathF.Abs(direction.Z);
                }
                // The cube root spreads points evenly through the volume rather than bunching them at the centre.
                position = direction * (radius * MathF.Cbrt(random.NextFloat()));
                break;
            }
            case ParticleShapeType.Cone:
            {
                float rho = MathF.Sqrt(random.NextFloat());
                float phi = random.NextFloat() * MathF.Tau;
                (float sinPhi, float cosPhi) = MathF.SinCos(phi);
                position = new Vector3(cosPhi * rho * radius, sinPhi * rho * radius, 0f);
                float tilt = angle * rho * MathUtil.Deg2Rad;
                (float sinTilt, float cosTilt) = MathF.SinCos(tilt);
                direction = new Vector3(sinTilt * cosPhi, sinTilt * sinPhi, cosTilt);
                break;
            }
            case ParticleShapeType.Box:
                position = new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, random.NextFloat() - 0.5f) * boxSize;
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeType.Edge:
                position = new Vector3((random.NextFloat() * 2f - 1f) * radius, 0f, 0f);
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
    }

    private static Vector3 RandomDirection(ref ParticleRandom random)
    {
        float z = random.NextFloat() * 2f - 1f;
        float phi = random.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        (float sin, float cos) = MathF.SinCos(phi);
        return new Vector3(r * cos, r * sin, z);
    }
}
