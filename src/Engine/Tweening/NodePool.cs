namespace Spellpage.Engine;

/// <summary>Spare nodes of one kind, so starting tweens in steady state allocates no node.</summary>
internal static class NodePool<TNode> where TNode : TweenNode, new()
{
    [ThreadStatic]
    private static Stack<TNode>? _free;

    internal static TNode Rent() => _free != null && _free.Count > 0 ? _free.Pop() : new TNode();

    internal static void Return(TNode node) => (_free ??= new Stack<TNode>()).Push(node);
}
