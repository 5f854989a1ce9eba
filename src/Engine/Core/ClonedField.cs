using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Spellpage.Engine;

/// <summary>
/// One authored field as the cloner copies it. Fields of the common value types are copied in place through a
/// typed reference: reading them by reflection would box every value, and a level rebuild copies hundreds.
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
        Shared,
    }

    private static readonly ConcurrentDictionary<Type, ClonedField[]> Cache = new();

    private readonly FieldInfo[] _path;
    private readonly Plain _plain;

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
            : field.IsDefined(typeof(SharedOnCopyAttribute)) ? Plain.Shared
            : Plain.None;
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
        }
        return true;
    }
}
