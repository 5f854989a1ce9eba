using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A spot where a conjured ice block belongs: the foot of a cliff it makes a step at, a pressure button it holds
/// down. A block aimed near the mark is guided onto it, and one that comes to rest near it slides on; the mark
/// holds one block at a time. Enabled marks stand in a registry, so a block finds them without a search.
/// </summary>
public class IceMark : QVBehaviour
{
    /// <summary>Most a point may lie above or below a mark and still count as near it.</summary>
    private const float MaxHeightDifference = 4f;

    private static readonly List<IceMark> Marks = [];

    /// <summary>Distance across the ground within which an aim point or a resting block counts as meant for this mark.</summary>
    public float catchRadius = 2.5f;

    /// <summary>Optional cue that calls for a block (frost motes): hidden while a block sits on the mark.</summary>
    public GameObject? cue;

    /// <summary>The block on the mark, or null.</summary>
    public IceCube? Holder { get; private set; }

    public override void OnEnable() => Marks.Add(this);

    public override void OnDisable()
    {
        Marks.Remove(this);
        Holder = null;
    }

    /// <summary>The nearest free mark of <paramref name="world"/> that <paramref name="point"/> counts as near, or null.</summary>
    /// <remarks>The registry is shared by every world of the process; a world left without quitting must not lend its marks to the next.</remarks>
    public static IceMark? FreeNear(World world, Vector3 point)
    {
        IceMark? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < Marks.Count; i++)
        {
            IceMark mark = Marks[i];
            if (mark.World != world)
            {
                continue;
            }
            Vector3 offset = point - mark.Transform.Position;
            float across = new Vector2(offset.X, offset.Z).Length();
            if (mark.Holder == null && across < mark.catchRadius && MathF.Abs(offset.Y) < MaxHeightDifference && across < best)
            {
                nearest = mark;
                best = across;
            }
        }
        return nearest;
    }

    /// <summary>Whether a block's centre at <paramref name="center"/> still sits on the mark, within <paramref name="tolerance"/> across.</summary>
    public bool Under(Vector3 center, float tolerance)
    {
        Vector3 offset = center - Transform.Position;
        return new Vector2(offset.X, offset.Z).Length() <= tolerance;
    }

    /// <summary>Keeps the mark for a block on its way to it, so no other block is sent there meanwhile.</summary>
    public void Reserve(IceCube block) => Holder = block;

    /// <summary>A block has come to rest on the mark.</summary>
    public void Take(IceCube block)
    {
        Holder = block;
        cue?.SetActive(false);
    }

    /// <summary>The block has left the mark or melted: the mark calls for one again.</summary>
    public void Free(IceCube block)
    {
        if (Holder != block)
        {
            return;
        }
        Holder = null;
        cue?.SetActive(true);
    }
}
