using System.Collections.Concurrent;
using System.Reflection;

namespace Spellpage.Engine;

/// <summary>Which per-frame hooks a component type overrides; types that do not override one are never walked for it.</summary>
internal readonly record struct HookMask(bool Update, bool FixedUpdate, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, static t => new HookMask(
        Overrides(t, nameof(Component.OnUpdate)),
        Overrides(t, nameof(Component.OnFixedUpdate)),
        Overrides(t, nameof(Component.OnLateUpdate))));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
