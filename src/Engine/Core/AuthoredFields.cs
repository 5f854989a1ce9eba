using System.Collections.Concurrent;
using System.Reflection;

namespace Spellpage.Engine;

/// <summary>
/// The authored fields of a type: public instance fields that are not read-only, not delegates and not marked
/// <see cref="NonSerializedAttribute"/>, plus non-public ones marked <see cref="AuthoredAttribute"/>, base types included.
/// Templates set these by name; instantiation copies them.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>The authored field named <paramref name="name"/>, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        FieldInfo[] fields = Of(type);
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Name == name)
            {
                return fields[i];
            }
        }
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsAuthored(f) && seen.Add(f.Name))
                {
                    result.Add(f);
                }
            }
        }
        return [.. result];
    }

    private static bool IsAuthored(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsDefined(typeof(NonSerializedAttribute)))
        {
            return false;
        }
        return f.IsPublic || f.IsDefined(typeof(AuthoredAttribute));
    }
}
