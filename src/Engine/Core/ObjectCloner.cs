using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Spellpage.Engine;

/// <summary>
/// Deep copy of an object tree with its components and their authored field values. References to objects and
/// components inside the tree are remapped to the copies; references outside it (other objects, assets) are kept.
/// Lists, arrays and [Serializable] plain records are copied so instances never share mutable authored data
/// (an empty array, which nothing can change, is shared).
/// The copy is built outside any world; the caller attaches it.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>The last clone's map, emptied and kept with its room: a level rebuild maps hundreds of objects.</summary>
    [ThreadStatic]
    private static Dictionary<object, object>? _spareMap;

    /// <summary>Whether values of a type are plain records to copy; asking the type each time allocates.</summary>
    private static readonly ConcurrentDictionary<Type, bool> CopiedRecords = new();

    private static readonly ConcurrentDictionary<Type, ListCopier> ListCopiers = new();

    /// <summary>
    /// The constructor of each component type copied. Holding it keeps the runtime's reflection data of the type
    /// alive, which is otherwise weakly held: a type declaring no field of its own lost it at every collection,
    /// and each copy made after one paid a few hundred bytes to build it again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ConstructorInfo> Constructors = new();

    public static GameObject Clone(GameObject original)
    {
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"Cannot instantiate {original.Name}: it has been destroyed.");
        }
        // Taken rather than shared, so a clone started from inside another never sees the outer one's map.
        Dictionary<object, object> map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _spareMap = null;
        GameObject copy = CopyTree(original, map);
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Key is Component source)
            {
                CopyFields(source, pair.Value, source.GetType(), map);
            }
        }
        map.Clear();
        _spareMap = map;
        return copy;
    }

    private static ConstructorInfo ConstructorOf(Type type) => Constructors.GetOrAdd(type, static t =>
        t.GetConstructor(Type.EmptyTypes) ?? throw new InvalidOperationException($"Cannot copy a {t.FullName}: it has no public constructor without parameters."));

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        GameObject copy = GameObject.CreateTemplate(source.Name);
        map[source] = copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        Transform st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        copy.ReserveComponents(source.ComponentCount);
        for (int i = 0; i < source.ComponentCount; i++)
        {
            Component sc = source.GetComponentAt(i);
            if (sc.Destroyed)
            {
                continue;
            }
            var cc = (Component)ConstructorOf(sc.GetType()).Invoke(null);
            cc.GameObject = copy;
            cc.Enabled = sc.Enabled;
            copy.AddComponentEntry(cc);
            map[sc] = cc;
        }
        copy.Transform.ReserveChildren(st.ChildCount);
        for (int i = 0; i < st.ChildCount; i++)
        {
            GameObject child = CopyTree(st.GetChild(i).GameObject, map);
            child.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Type type, Dictionary<object, object> map)
    {
        ClonedField[] fields = ClonedField.Of(type);
        for (int i = 0; i < fields.Length; i++)
        {
            ClonedField f = fields[i];
            if (!f.TryCopyPlain(source, target))
            {
                object? value = f.Field.GetValue(source);
                f.Field.SetValue(target, IsList(value) ? CopyList(value!, f.Field.GetValue(target), map) : CopyValue(value, map));
            }
        }
    }

    private static bool IsList(object? value) => value is IList && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// A copy of the list <paramref name="source"/>; <paramref name="own"/> is what the copy's field holds from its
    /// field initialiser, filled instead of replaced when it is an empty list of its own.
    /// </summary>
    private static object CopyList(object source, object? own, Dictionary<object, object> map) =>
        ListCopiers.GetOrAdd(source.GetType(), static t => (ListCopier)Activator.CreateInstance(typeof(ListCopier<>).MakeGenericType(t.GetGenericArguments()))!)
            .Copy(source, own, map);

    private abstract class ListCopier
    {
        public abstract object Copy(object source, object? own, Dictionary<object, object> map);
    }

    /// <summary>Typed, so elements of value types are not boxed, and the copy is sized once.</summary>
    private sealed class ListCopier<T> : ListCopier
    {
        private static readonly bool KeptAsTheyAre = typeof(T).IsValueType || typeof(T) == typeof(string);

        public override object Copy(object source, object? own, Dictionary<object, object> map)
        {
            var from = (List<T>)source;
            List<T> copy = own is List<T> { Count: 0 } fresh && !ReferenceEquals(fresh, from) ? fresh : new List<T>(from.Count);
            if (KeptAsTheyAre)
            {
                copy.AddRange(from);
                return copy;
            }
            copy.EnsureCapacity(from.Count);
            for (int i = 0; i < from.Count; i++)
            {
                copy.Add((T)CopyValue(from[i], map)!);
            }
            return copy;
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or ValueType:
                return value;
            case GameObject g:
                return map.TryGetValue(g, out object? mg) ? mg : g;
            case Transform t:
                return map.TryGetValue(t.GameObject, out object? mt) ? ((GameObject)mt).Transform : t;
            case Component c:
                return map.TryGetValue(c, out object? mc) ? mc : c;
            case Array array:
            {
                if (array.Length == 0)
                {
                    // Nothing in it can change, so the copy may share it.
                    return array;
                }
                Type elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                if (elementType.IsValueType || elementType == typeof(string))
                {
                    // Kept as they are either way; element by element would box each one.
                    Array.Copy(array, copy, array.Length);
                    return copy;
                }
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }
                return copy;
            }
            case IList when IsList(value):
                return CopyList(value, null, map);
            default:
            {
                Type type = value.GetType();
                if (!CopiedRecords.GetOrAdd(type, static t => t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) != null))
                {
                    // Assets and services are shared between instances.
                    return value;
                }
                object copy = Activator.CreateInstance(type)!;
                CopyFields(value, copy, type, map);
                return copy;
            }
        }
    }
}
