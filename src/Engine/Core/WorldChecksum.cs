using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// A 64-bit fingerprint of a world's state: the game clock and every object's name, active flag and local pose, in
/// hierarchy order. Two runs that did the same things end with the same value; a replay compares it with the
/// recording's.
/// </summary>
public static class WorldChecksum
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(World world)
    {
        ulong hash = Mix(Offset, BitConverter.DoubleToInt64Bits(world.Clock.Time));
        for (int i = 0; i < world.RootCount; i++)
        {
            hash = Add(hash, world.GetRoot(i).Transform);
        }
        return hash;
    }

    private static ulong Add(ulong hash, Transform transform)
    {
        GameObject obj = transform.GameObject;
        foreach (char c in obj.Name)
        {
            hash = Mix(hash, c);
        }
        hash = Mix(hash, obj.ActiveSelf ? 1 : 0);
        hash = Add(hash, transform.LocalPosition);
        Quaternion q = transform.LocalRotation;
        hash = Add(hash, new Vector3(q.X, q.Y, q.Z));
        hash = Mix(hash, BitConverter.SingleToInt32Bits(q.W));
        hash = Add(hash, transform.LocalScale);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            hash = Add(hash, transform.GetChild(i));
        }
        return hash;
    }

    private static ulong Add(ulong hash, Vector3 v) =>
        Mix(Mix(Mix(hash, BitConverter.SingleToInt32Bits(v.X)), BitConverter.SingleToInt32Bits(v.Y)), BitConverter.SingleToInt32Bits(v.Z));

    private static ulong Mix(ulong hash, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (i * 8))) * Prime;
        }
        return hash;
    }
}
