namespace Spellpage.Engine;

/// <summary>
/// Resolves "/"-separated child-name paths inside a template ("" is the start object itself). Unlike
/// <see cref="Transform.Find"/>, a name shared by several siblings is an error, so data never binds to the wrong one.
/// </summary>
internal static class ObjectPath
{
    public static GameObject? Resolve(GameObject start, string path, out string problem)
    {
        problem = "";
        if (path.Length == 0)
        {
            return start;
        }
        Transform current = start.Transform;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            if (name.IsEmpty)
            {
                problem = $"the path \"{path}\" has an empty name in it.";
                return null;
            }
            Transform? found = null;
            int count = 0;
            for (int i = 0; i < current.ChildCount; i++)
            {
                Transform child = current.GetChild(i);
                if (name.SequenceEqual(child.GameObject.Name))
                {
                    found ??= child;
                    count++;
                }
            }
            if (count != 1)
            {
                problem = count == 0
                    ? $"no object at \"{path}\": \"{current.GameObject.Name}\" has no child named \"{name}\"."
                    : $"the path \"{path}\" is ambiguous: \"{current.GameObject.Name}\" has {count} children named \"{name}\".";
                return null;
            }
            current = found!;
        }
        return current.GameObject;
    }
}
