using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// The cached world matrix and rotation of every live transform of a world, one slot each. A destroyed
/// transform gives its slot back for the next one made: a level rebuild makes and destroys a hundred objects,
/// and keeping the cache out of the transform halves what each one costs.
/// </summary>
internal sealed class WorldPoseCache
{
    private const int InitialCapacity = 256;

    private Matrix4x4[] _localToWorld = new Matrix4x4[InitialCapacity];
    private Quaternion[] _rotation = new Quaternion[InitialCapacity];
    private int[] _free = new int[InitialCapacity];
    private int _freeCount;
    private int _used;

    public ref Matrix4x4 LocalToWorld(int slot) => ref _localToWorld[slot];

    public ref Quaternion Rotation(int slot) => ref _rotation[slot];

    public int Take()
    {
        if (_freeCount > 0)
        {
            return _free[--_freeCount];
        }
        if (_used == _localToWorld.Length)
        {
            Array.Resize(ref _localToWorld, _used * 2);
            Array.Resize(ref _rotation, _used * 2);
            Array.Resize(ref _free, _used * 2);
        }
        return _used++;
    }

    public void Release(int slot) => _free[_freeCount++] = slot;
}
