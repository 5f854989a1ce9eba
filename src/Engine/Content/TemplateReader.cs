/*
 * Turns one template document into a GameObject tree in two passes, using one reader per document.
 * BuildNode walks the JSON depth first, copying nested templates, applying their overrides and
 * adding components, and throws a ContentException with file and location on bad content. Names,
 * poses, layers and enabled flags are written during that walk, while each "fields" object is only
 * queued in a list the whole reader shares. Read then hands the root to its caller through the
 * callback, makes it the root for references, and drains the queue in order. The queue holds
 * elements of the open JSON document, so it must be drained before that document is disposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Builds a template (an object tree outside any world) from a template file. The tree is built first, nested
/// templates copied in and overrides placed; field values are set afterwards, so references may name any object
/// of the finished tree, including those inside nested templates.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Only the root may carry "kind"; otherwise a child accepts the same properties.
    /// </summary>
    private static readonly string[] RootProperties =
        ["kind", "template", "overrides", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] ChildProperties =
        ["template", "overrides", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// With no "template" or "children" here, an override can change objects of the nested template
    /// but cannot add any.
    /// </summary>
    private static readonly string[] OverrideProperties =
        ["path", "name", "tag", "layer", "active", "position", "rotation", "scale", "components"];
    private static readonly string[] ComponentProperties = ["type", "enabled", "fields"];
    private static readonly string[] ComponentOverrideProperties = ["type", "index", "enabled", "fields"];
    /// <summary>
    /// Symmetric around zero, so a mirrored (negative) scale may be as large as a positive one.
    /// </summary>
    private static readonly BoundsAttribute ScaleBounds = new(-Transform.ScaleLimit, Transform.ScaleLimit);

    private readonly string _file;
    private readonly FieldReader _values;
    /// <summary>
    /// Drained in the order added: if two override entries give fields for the same component, the
    /// later entry's are set second. The location is kept beside each element because the walk that
    /// knew it is over by then.
    /// </summary>
    private readonly List<(object Target, JsonElement Fields, string At)> _fields = [];

    private TemplateReader(string file)
    {
        _file = file;
        _values = new FieldReader(file);
    }

    /// <summary>
    /// Returns the root once its fields are set. The root's default name is the last segment of the
    /// resource path, so "props/lamp" gives "lamp". Nested templates are loaded inside BuildNode,
    /// which means before this root is published.
    /// </summary>
    public static object Read(string resourcePath, string filePath, Action<object> publish)
    {
        string file = Resources.DisplayName(filePath);
        using JsonDocument document = ContentDocument.Parse(file, filePath);
        ContentDocument.RequireKind(document.RootElement, file, ContentDocument.TemplateKind);
        var reader = new TemplateReader(file);
        GameObject root = reader.BuildNode(document.RootElement, "", null, Path.GetFileName(resourcePath), true);
        // References to this template from the resources its fields load resolve to this root.
        publish(root);
        reader._values.Root = root;
        foreach ((object target, JsonElement fields, string at) in reader._fields)
        {
            reader._values.SetFields(target, fields, at);
        }
        return root;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Error(...)" and
    /// the compiler still sees where the flow ends.
    /// </summary>
    private ContentException Error(string at, string problem, Exception? inner = null) => new(_file, at, problem, inner);

    /// <summary>
    /// Builds one object and, by recursion, everything below it. Later steps win: a nested copy
    /// comes first, then its overrides, then the node's own properties. If an override renames the
    /// nested root to "A" and the node itself says "B", the object ends up as "B". The node's
    /// components and children are added to those the copy already has.
    /// </summary>
    private GameObject BuildNode(JsonElement node, string at, Transform? parent, string defaultName, bool isRoot)
    {
        ContentDocument.CheckProperties(node, _file, at, "an object", isRoot ? RootProperties : ChildProperties);
        GameObject obj;
        if (node.TryGetProperty("template", out JsonElement template))
        {
            obj = CopyNested(template, JsonLocation.Member(at, "template"));
            // A template whose root nests another takes its own default name, not the nested
            // one's; a child keeps the nested root's name. Either way a "name" on the node,
            // applied further down, replaces it.
            if (isRoot)
            {
                obj.Name = defaultName;
            }
            if (node.TryGetProperty("overrides", out JsonElement overrides))
            {
                ApplyOverrides(obj, overrides, JsonLocation.Member(at, "overrides"));
            }
        }
        else if (node.TryGetProperty("overrides", out _))
        {
            throw Error(JsonLocation.Member(at, "overrides"), "\"overrides\" only go with \"template\": they change a nested template's objects.");
        }
        else
        {
            obj = GameObject.CreateTemplate(defaultName);
        }
        ApplyObjectProperties(obj, node, at);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }
        if (node.TryGetProperty("components", out JsonElement components))
        {
            string componentsAt = JsonLocation.Member(at, "components");
            RequireArray(components, componentsAt);
            int i = 0;
            foreach (JsonElement component in components.EnumerateArray())
            {
                AddComponent(obj, component, JsonLocation.Index(componentsAt, i++));
            }
        }
        if (node.TryGetProperty("children", out JsonElement children))
        {
            string childrenAt = JsonLocation.Member(at, "children");
            RequireArray(children, childrenAt);
            int i = 0;
            foreach (JsonElement child in children.EnumerateArray())
            {
                BuildNode(child, JsonLocation.Index(childrenAt, i++), obj.Transform, "GameObject", false);
            }
        }
        return obj;
    }

    /// <summary>
    /// Works on a clone, so overrides, added components and children change this copy and leave the
    /// loaded template as it was. A ContentException from the nested file is wrapped, so the
    /// message gives the place in this file that asked for it as well as the cause.
    /// </summary>
    private GameObject CopyNested(JsonElement template, string at)
    {
        if (template.ValueKind != JsonValueKind.String)
        {
            throw Error(at, $"\"template\" is the resource path of a template, got {FieldReader.Describe(template)}.");
        }
        string path = template.GetString()!;
        GameObject? nested;
        try
        {
            nested = Resources.LoadForNesting(path);
        }
        catch (ContentException e)
        {
            throw Error(at, $"cannot load the nested template \"{path}\": {e.Message}", e);
        }
        return nested == null
            ? throw Error(at, $"no template \"{path}\" (looked for \"{path}.json\").")
            : ObjectCloner.Clone(nested);
    }

    /// <summary>
    /// Runs in two passes over the same entries, with targets[i] belonging to entries[i]. A bad
    /// path in any entry therefore fails before the first object is changed. Several entries may
    /// name the same object; they apply in array order.
    /// </summary>
    private void ApplyOverrides(GameObject instance, JsonElement overrides, string at)
    {
        RequireArray(overrides, at);
        // Every path is resolved before any override renames an object, so paths always use the nested template's names.
        JsonElement[] entries = [.. overrides.EnumerateArray()];
        var targets = new GameObject[entries.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            string entryAt = JsonLocation.Index(at, i);
            JsonElement entry = entries[i];
            ContentDocument.CheckProperties(entry, _file, entryAt, "an override", OverrideProperties);
            string pathAt = JsonLocation.Member(entryAt, "path");
            if (!entry.TryGetProperty("path", out JsonElement path) || path.ValueKind != JsonValueKind.String)
            {
                throw Error(pathAt, "an override needs \"path\": the object inside the nested template (\"\" for its root).");
            }
            targets[i] = ObjectPath.Resolve(instance, path.GetString()!, out string problem) ?? throw Error(pathAt, problem);
        }
        for (int i = 0; i < targets.Length; i++)
        {
            string entryAt = JsonLocation.Index(at, i);
            JsonElement entry = entries[i];
            ApplyObjectProperties(targets[i], entry, entryAt);
            if (entry.TryGetProperty("components", out JsonElement components))
            {
                string componentsAt = JsonLocation.Member(entryAt, "components");
                RequireArray(components, componentsAt);
                int c = 0;
                foreach (JsonElement component in components.EnumerateArray())
                {
                    OverrideComponent(targets[i], component, JsonLocation.Index(componentsAt, c++));
                }
            }
        }
    }

    /// <summary>
    /// Serves both nodes and override entries. A property that is absent leaves the current value
    /// alone, which is how a nested template's values survive. These values are plain text, flags,
    /// numbers and a layer, not references to objects of the tree, so they need not wait for the
    /// second pass.
    /// </summary>
    private void ApplyObjectProperties(GameObject obj, JsonElement node, string at)
    {
        if (node.TryGetProperty("name", out JsonElement name))
        {
            obj.Name = (string?)_values.Read(name, typeof(string), null, JsonLocation.Member(at, "name")) ?? throw Error(JsonLocation.Member(at, "name"), "a name cannot be null.");
        }
        if (node.TryGetProperty("tag", out JsonElement tag))
        {
            obj.Tag = (string?)_values.Read(tag, typeof(string), null, JsonLocation.Member(at, "tag")) ?? throw Error(JsonLocation.Member(at, "tag"), "a tag cannot be null.");
        }
        if (node.TryGetProperty("layer", out JsonElement layer))
        {
            obj.Layer = _values.ReadLayer(layer, JsonLocation.Member(at, "layer"));
        }
        if (node.TryGetProperty("active", out JsonElement active))
        {
            obj.SetActiveSelfSilently((bool)_values.Read(active, typeof(bool), null, JsonLocation.Member(at, "active"))!);
        }
        Transform t = obj.Transform;
        if (node.TryGetProperty("position", out JsonElement position))
        {
            t.LocalPosition = (Vector3)_values.Read(position, typeof(Vector3), null, JsonLocation.Member(at, "position"))!;
        }
        if (node.TryGetProperty("rotation", out JsonElement rotation))
        {
            t.LocalRotation = (Quaternion)_values.Read(rotation, typeof(Quaternion), null, JsonLocation.Member(at, "rotation"))!;
        }
        if (node.TryGetProperty("scale", out JsonElement scale))
        {
            string scaleAt = JsonLocation.Member(at, "scale");
            object value = _values.Read(scale, typeof(Vector3), null, scaleAt)!;
            // Checked before the assignment, so a scale out of range is reported at its location
            // and does not reach the transform.
            _values.CheckBounds(value, ScaleBounds, scaleAt);
            t.LocalScale = (Vector3)value;
        }
    }

    private void AddComponent(GameObject obj, JsonElement entry, string at)
    {
        ContentDocument.CheckProperties(entry, _file, at, "a component", ComponentProperties);
        Type type = ComponentType(entry, at, concrete: true);
        Component component = ContentTypes.Construct(type, () => obj.AddComponent(type), _file, JsonLocation.Member(at, "type"));
        ApplyComponentProperties(component, entry, at);
    }

    /// <summary>
    /// Changes a component the nested copy already has and never adds one. Matching accepts derived
    /// types, and "index" counts matches only. For example, with index 1 and components [match,
    /// other, match], the first match compares 0 with 1 and raises the count, the second component
    /// is skipped without counting, and the third compares 1 with 1 and is chosen.
    /// </summary>
    private void OverrideComponent(GameObject target, JsonElement entry, string at)
    {
        ContentDocument.CheckProperties(entry, _file, at, "a component override", ComponentOverrideProperties);
        Type type = ComponentType(entry, at, concrete: false);
        int index = 0;
        // Without "index" the value stays 0, the first match. A number such as 1.5 fails the
        // conversion and -1 fails the range test; both end in this error.
        if (entry.TryGetProperty("index", out JsonElement indexValue) && (!indexValue.TryGetInt32(out index) || index < 0))
        {
            throw Error(JsonLocation.Member(at, "index"), "\"index\" counts the components of that type on the object from 0.");
        }
        Component? component = null;
        for (int i = 0, seen = 0; i < target.ComponentCount; i++)
        {
            if (type.IsInstanceOfType(target.GetComponentAt(i)) && seen++ == index)
            {
                component = target.GetComponentAt(i);
                break;
            }
        }
        // Also reached when the type is present but the index is too high, which is why the
        // message adds the number for an index above 0.
        if (component == null)
        {
            throw Error(JsonLocation.Member(at, "type"), $"\"{target.Name}\" has no {type.Name} component{(index > 0 ? $" number {index}" : "")} to override.");
        }
        ApplyComponentProperties(component, entry, at);
    }

    /// <summary>
    /// Resolves "type" to a class derived from Component or throws at the location of "type".
    /// Adding asks for a concrete class because an instance is made; overriding does not, so a base
    /// type can select a component.
    /// </summary>
    private Type ComponentType(JsonElement entry, string at, bool concrete)
    {
        string typeAt = JsonLocation.Member(at, "type");
        if (!entry.TryGetProperty("type", out JsonElement name) || name.ValueKind != JsonValueKind.String)
        {
            throw Error(typeAt, "a component needs \"type\": the name of its class.");
        }
        return ContentTypes.Find(name.GetString()!, typeof(Component), concrete, out string problem) ?? throw Error(typeAt, problem);
    }

    private void ApplyComponentProperties(Component component, JsonElement entry, string at)
    {
        if (entry.TryGetProperty("enabled", out JsonElement enabled))
        {
            // The tree is outside any world, so the Enabled setter only stores the flag here and
            // has no world to refresh.
            component.Enabled = (bool)_values.Read(enabled, typeof(bool), null, JsonLocation.Member(at, "enabled"))!;
        }
        if (entry.TryGetProperty("fields", out JsonElement fields))
        {
            _fields.Add((component, fields, JsonLocation.Member(at, "fields")));
        }
    }

    /// <summary>
    /// EnumerateArray throws an InvalidOperationException on other kinds of value, with no file or
    /// location; this check turns that into a content error. A property that is present but null is
    /// rejected too, so an unwanted list has to be left out or empty.
    /// </summary>
    private void RequireArray(JsonElement value, string at)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(at, $"expected an array, got {FieldReader.Describe(value)}.");
        }
    }
}
