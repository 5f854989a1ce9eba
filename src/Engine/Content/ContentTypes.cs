using System.Reflection;

namespace Spellpage.Engine;

/// <summary>
/// Finds component and data asset types by the class name content files give ("Torch", or a full name such as
/// "Spellpage.Torch" when two namespaces share a class name). Scans the engine and every loaded assembly that
/// references it, loading their references too, since the game's assembly may not be loaded before its first use.
/// </summary>
internal static class ContentTypes
{
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    private static int _scannedAssemblies = -1;

    /// <summary>
    /// The type named <paramref name="name"/> that derives from <paramref name="baseType"/> (and is not abstract when
    /// <paramref name="concrete"/>), or null with <paramref name="problem"/> saying why (unknown, abstract, ambiguous).
    /// </summary>
    public static Type? Find(string name, Type baseType, bool concrete, out string problem)
    {
        List<Type> matches = Matches(name, baseType);
        if (matches.Count == 0 && AppDomain.CurrentDomain.GetAssemblies().Length != _scannedAssemblies)
        {
            Scan();
            matches = Matches(name, baseType);
        }
        if (matches.Count == 1)
        {
            Type type = matches[0];
            bool refused = concrete && type.IsAbstract;
            problem = refused ? $"{type.Name} is abstract; name a concrete type." : "";
            return refused ? null : type;
        }
        problem = matches.Count == 0
            ? $"no {baseType.Name} type is named \"{name}\"."
            : $"\"{name}\" is ambiguous: it names {string.Join(" and ", matches.Select(t => t.FullName).Order(StringComparer.Ordinal))}; write the full name.";
        return null;
    }

    private static List<Type> Matches(string name, Type baseType)
    {
        var result = new List<Type>();
        if (ByName.TryGetValue(name, out List<Type>? types))
        {
            foreach (Type type in types)
            {
                if (baseType.IsAssignableFrom(type))
                {
                    result.Add(type);
                }
            }
        }
        return result;
    }

    private static void Scan()
    {
        Assembly engine = typeof(Component).Assembly;
        string engineName = engine.GetName().Name!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<Assembly>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && seen.Add(assembly.FullName!) && UsesEngine(assembly, engine, engineName))
            {
                pending.Enqueue(assembly);
            }
        }
        ByName.Clear();
        while (pending.Count > 0)
        {
            Assembly assembly = pending.Dequeue();
            AddTypes(assembly);
            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            {
                if (seen.Add(reference.FullName) && TryLoad(reference) is { } loaded && UsesEngine(loaded, engine, engineName))
                {
                    pending.Enqueue(loaded);
                }
            }
        }
        _scannedAssemblies = AppDomain.CurrentDomain.GetAssemblies().Length;
    }

    private static bool UsesEngine(Assembly assembly, Assembly engine, string engineName)
    {
        if (assembly == engine)
        {
            return true;
        }
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName)
            {
                return true;
            }
        }
        return false;
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A reference that is not shipped cannot hold content types.
            return null;
        }
    }

    private static void AddTypes(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (Type? type in types)
        {
            if (type == null || type.IsGenericTypeDefinition || !(typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)))
            {
                continue;
            }
            Add(type.Name, type);
            Add(type.FullName!, type);
        }
    }

    private static void Add(string name, Type type)
    {
        if (!ByName.TryGetValue(name, out List<Type>? list))
        {
            ByName[name] = list = [];
        }
        list.Add(type);
    }

    /// <summary>
    /// Runs <paramref name="create"/>, which makes an instance of <paramref name="type"/> through its public
    /// parameterless constructor, and reports a missing or failing constructor as bad content.
    /// </summary>
    public static T Construct<T>(Type type, Func<T> create, string file, string at)
    {
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ContentException(file, at, $"{type.Name} has no public parameterless constructor.");
        }
        try
        {
            return create();
        }
        catch (TargetInvocationException e)
        {
            throw new ContentException(file, at, $"the {type.Name} constructor failed: {e.InnerException?.Message}", e.InnerException);
        }
    }
}
