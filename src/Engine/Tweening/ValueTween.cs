namespace Spellpage.Engine;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read once when the delay ends and written every
/// update through a getter and setter. The setter either closes over its target or receives it
/// (<c>subject</c>), which lets shortcuts pass static delegates and start without allocating.
/// </summary>
internal sealed class ValueTween<T, TLerp> : TweenNode where TLerp : struct, ITweenLerp<T>
{
    private Func<T>? _get;
    private Action<T>? _set;
    private object? _subject;
    private Func<object, T>? _getOf;
    private Action<object, T>? _setOf;
    private T _from = default!;
    private T _to = default!;
    private TLerp _lerp;

    internal static ValueTween<T, TLerp> Rent(Func<T> get, Action<T> set, T to, TLerp lerp)
    {
        ValueTween<T, TLerp> node = NodePool<ValueTween<T, TLerp>>.Rent();
        node._get = get;
        node._set = set;
        node._to = to;
        node._lerp = lerp;
        return node;
    }

    internal static ValueTween<T, TLerp> Rent(object subject, Func<object, T> get, Action<object, T> set, T to, TLerp lerp)
    {
        ValueTween<T, TLerp> node = NodePool<ValueTween<T, TLerp>>.Rent();
        node._subject = subject;
        node._getOf = get;
        node._setOf = set;
        node._to = to;
        node._lerp = lerp;
        return node;
    }

    protected override void OnStart() => _from = _getOf != null ? _getOf(_subject!) : _get!();

    protected override void Render(double position)
    {
        float t = Duration > 0 ? (float)(position / Duration) : 1f;
        T value = _lerp.Evaluate(_from, _to, Eases.Evaluate(Ease, t, EaseParameter));
        if (_setOf != null)
        {
            _setOf(_subject!, value);
        }
        else
        {
            _set!(value);
        }
    }

    internal override void Release()
    {
        _get = null;
        _set = null;
        _subject = null;
        _getOf = null;
        _setOf = null;
        _from = default!;
        _to = default!;
        _lerp = default;
        ResetTiming();
        NodePool<ValueTween<T, TLerp>>.Return(this);
    }
}
