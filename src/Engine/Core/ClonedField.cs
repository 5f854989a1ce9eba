using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Spellpage.Engine;

/// <summary>
/// One authored field as the cloner copies it. Value-type fields are copied in place through a typed reference
/// (the less common types through a typed copier made once per field): reading them by reflection would box every
/// value, and a level rebuild copies hundreds.
/// </summary>
internal sealed class ClonedField
{
    private enum Plain
    {
        None,
        Single,
        Int32,
        Boolean,
        Vector2,
        Vector3,
        Quaternion,
        Color,
        OtherValue,
        Shared,
    }

    private delegate void ValueCopy(TypedReference from, TypedReference to);

    private static readonly ConcurrentDictionary<Type, ClonedField[]> Cache = new();

    private readonly FieldInfo[] _path;
    private readonly Plain _plain;
    private readonly ValueCopy? _otherValue;

    private ClonedField(FieldInfo field)
    {
        Field = field;
        _path = [field];
        Type t = field.FieldType;
        _plain = t == typeof(float) ? Plain.Single
            : t == typeof(int) ? Plain.Int32
            : t == typeof(bool) ? Plain.Boolean
            : t == typeof(Vector2) ? Plain.Vector2
            : t == typeof(Vector3) ? Plain.Vector3
            : t == typeof(Quaternion) ? Plain.Quaternion
            : t == typeof(Color) ? Plain.Color
            : t.IsValueType && !t.IsByRefLike ? Plain.OtherValue
            : field.IsDefined(typeof(SharedOnCopyAttribute)) ? Plain.Shared
            : Plain.None;
        if (_plain == Plain.OtherValue)
        {
            _otherValue = typeof(ClonedField).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t).CreateDelegate<ValueCopy>();
        }
    }

    public FieldInfo Field { get; }

    public static ClonedField[] Of(Type type) => Cache.GetOrAdd(type, static t => Array.ConvertAll(AuthoredFields.Of(t), f => new ClonedField(f)));

    /// <summary>Copies the value from <paramref name="source"/> to <paramref name="target"/> if it is of a common value type or shared.</summary>
    public bool TryCopyPlain(object source, object target)
    {
        if (_plain == Plain.None)
        {
            return false;
        }
        if (_plain == Plain.Shared)
        {
            Field.SetValue(target, Field.GetValue(source));
            return true;
        }
        TypedReference from = TypedReference.MakeTypedReference(source, _path);
        TypedReference to = TypedReference.MakeTypedReference(target, _path);
        switch (_plain)
        {
            case Plain.Single:
                __refvalue(to, float) = __refvalue(from, float);
                break;
            case Plain.Int32:
                __refvalue(to, int) = __refvalue(from, int);
                break;
            case Plain.Boolean:
                __refvalue(to, bool) = __refvalue(from, bool);
                break;
            case Plain.Vector2:
                __refvalue(to, Vector2) = __refvalue(from, Vector2);
                break;
            case Plain.Vector3:
                __refvalue(to, Vector3) = __refvalue(from, Vector3);
                break;
            case Plain.Quaternion:
                __refvalue(to, Quaternion) = __refvalue(from, Quaternion);
                break;
            case Plain.Color:
                __refvalue(to, Color) = __refvalue(from, Color);
                break;
            case Plain.OtherValue:
                _otherValue!(from, to);
                break;
        }
        return true;
    }

    /// <summary>Enums, other numbers and authored structs: typed, so the value is never boxed.</summary>
    private static void CopyValue<T>(TypedReference from, TypedReference to) => __refvalue(to, T) = __refvalue(from, T);
}
