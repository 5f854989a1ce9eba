using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision.Shapes;

namespace Spellpage.Engine;

/// <summary>
/// Shapes of colliders that left the world, kept for the next collider of the same kind: a level rebuild removes
/// and makes a shape for every collider in the level. A placed shape keeps the plain shape it wraps.
/// </summary>
/// <remarks>
/// A shape here is in no body and no tree; its new collider gives it its size and placement before it is added.
/// </remarks>
internal sealed class ShapePool
{
    private readonly Dictionary<Type, Stack<RigidBodyShape>> _plain = [];
    private readonly Dictionary<Type, Stack<TransformedShape>> _placed = [];

    /// <summary>
    /// Takes a shape left by a collider of type <paramref name="kind"/>: a wrapped one if <paramref name="placed"/>
    /// and there is one, else a plain one, else whichever is there.
    /// </summary>
    public bool TryTake(Type kind, bool placed, [NotNullWhen(true)] out RigidBodyShape? primitive, out TransformedShape? wrapper) => placed
        ? TryTakePlaced(kind, out primitive, out wrapper) || TryTakePlain(kind, out primitive, out wrapper)
        : TryTakePlain(kind, out primitive, out wrapper) || TryTakePlaced(kind, out primitive, out wrapper);

    /// <summary>Keeps the shapes of a collider of type <paramref name="kind"/>; <paramref name="wrapper"/>, if any, wraps <paramref name="primitive"/>.</summary>
    public void Return(Type kind, RigidBodyShape primitive, TransformedShape? wrapper)
    {
        if (wrapper != null)
        {
            StackOf(_placed, kind).Push(wrapper);
        }
        else
        {
            StackOf(_plain, kind).Push(primitive);
        }
    }

    private bool TryTakePlain(Type kind, [NotNullWhen(true)] out RigidBodyShape? primitive, out TransformedShape? wrapper)
    {
        wrapper = null;
        primitive = null;
        return _plain.TryGetValue(kind, out Stack<RigidBodyShape>? stack) && stack.TryPop(out primitive);
    }

    private bool TryTakePlaced(Type kind, [NotNullWhen(true)] out RigidBodyShape? primitive, out TransformedShape? wrapper)
    {
        primitive = null;
        if (!_placed.TryGetValue(kind, out Stack<TransformedShape>? stack) || !stack.TryPop(out wrapper))
        {
            wrapper = null;
            return false;
        }
        primitive = wrapper.OriginalShape;
        return true;
    }

    private static Stack<T> StackOf<T>(Dictionary<Type, Stack<T>> stacks, Type kind)
    {
        if (!stacks.TryGetValue(kind, out Stack<T>? stack))
        {
            stack = new Stack<T>();
            stacks.Add(kind, stack);
        }
        return stack;
    }
}
