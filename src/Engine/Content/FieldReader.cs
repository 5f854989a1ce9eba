/*
 * Fills the fields of an object from JSON by reflection. SetFields looks up each named field, Read
 * picks a reader by the field's type, and the result is bounds-checked where the field asks for it
 * and then stored. Records lead back into SetFields and array or list entries back into Read, so
 * nesting can go to any depth, with the JSON path growing in the "at" argument on the way down.
 * The only state is the file name, used in error messages, and Root, which must be set before a
 * field that uses "ref" is read. DataAssetReader leaves Root null, so there only "resource"
 * references work.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Turns JSON values into authored field values of components, data assets and records: numbers, bools, strings,
/// enums by name, vectors, Euler rotations, colours, arrays, lists, [Serializable] records, references to objects
/// of the same template (<c>{"ref": "Body/Hand"}</c>) and to resources (<c>{"resource": "Props/Torch"}</c>).
/// </summary>
internal sealed class FieldReader(string file)
{
    /// <summary>
    /// Both lists go to ContentDocument.CheckProperties, which refuses a name outside them before
    /// the readers look at it. A new property therefore has to be added here as well as in the code
    /// that reads it.
    /// </summary>
    private static readonly string[] ReferenceProperties = ["ref", "component", "resource"];
    private static readonly string[] MaskProperties = ["layers"];

    /// <summary>The largest magnitude of a decimal number in content; past it a value is a typo, not a world.</summary>
    public const double MaxMagnitude = 1_000_000;

    /// <summary>The template root that "ref" paths start from; null while reading a data asset.</summary>
    public GameObject? Root { get; set; }

    /// <summary>
    /// Returned rather than thrown, so callers can write "throw Error(...)" after ?? or in a
    /// conditional and the compiler sees that the path ends there.
    /// </summary>
    public ContentException Error(string at, string problem, Exception? inner = null) => new(file, at, problem, inner);

    /// <summary>Sets every field named in the JSON object <paramref name="fields"/> on <paramref name="target"/>.</summary>
    public void SetFields(object target, JsonElement fields, string at)
    {
        // An empty object passes and changes nothing. A null or an array is refused, because
        // EnumerateObject works only on objects.
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw Error(at, $"expected an object of field values, got {Describe(fields)}.");
        }
        Type type = target.GetType();
        // Fields are set one by one in file order. If a later one fails, those before it already
        // hold their new values.
        foreach (JsonProperty property in fields.EnumerateObject())
        {
            string fieldAt = JsonLocation.Member(at, property.Name);
            // The lookup uses the runtime type of the target, and an unknown name stops the load
            // with a list of the valid ones, so a misspelt field cannot silently keep its default.
            FieldInfo field = AuthoredFields.Find(type, property.Name) ?? throw Error(fieldAt,
                $"{type.Name} has no authored field \"{property.Name}\"; its fields are: {FieldNames(type)}.");
            // The current value goes in as "existing" so that a record can merge into it. The
            // other readers ignore it and build a new value.
            object? value = Read(property.Value, field.FieldType, field.GetValue(target), fieldAt);
            if (field.GetCustomAttribute<BoundsAttribute>() is { } bounds)
            {
                // Done before SetValue, so a value outside its bounds never reaches the target.
                CheckBounds(value, bounds, fieldAt);
            }
            // Needed even when a record was merged: for a struct, GetValue returned a boxed copy,
            // and only this call writes the changed copy back to the field.
            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// The value of <paramref name="type"/> that <paramref name="value"/> describes. Records merge into
    /// <paramref name="existing"/> when there is one, so an override changes only the fields it names.
    /// </summary>
    public object? Read(JsonElement value, Type type, object? existing, string at)
    {
        // Null for a type that is not Nullable<T>. For int? it is int, which both lets null
        // through below and becomes the type that the later tests see.
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Only a reference may point at nothing; a missing string, list or record would fail later, far from its file.
            return underlying != null || IsReference(type) ? null : throw Error(at, $"null is not a value for a {type.Name}.");
        }
        type = underlying ?? type;
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected(at, "a string", value);
        }
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(at, "true or false", value),
            };
        }
        if (type.IsEnum)
        {
            return ReadEnum(value, type, at);
        }
        // Primitive also covers types such as char, which are not numbers in content; ReadNumber
        // refuses those. The bool case has to be handled above, as it is primitive too.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(value, type, at);
        }
        if (type == typeof(Vector2))
        {
            float[] f = ReadFloats(value, 2, 2, at);
            return new Vector2(f[0], f[1]);
        }
        if (type == typeof(Vector3))
        {
            float[] f = ReadFloats(value, 3, 3, at);
            return new Vector3(f[0], f[1], f[2]);
        }
        if (type == typeof(Vector4))
        {
            float[] f = ReadFloats(value, 4, 4, at);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        // Takes three angles, not the four components of a quaternion: [0, 90, 0] is read, while
        // [0, 0, 0, 1] fails the length check.
        if (type == typeof(Quaternion))
        {
            float[] f = ReadFloats(value, 3, 3, at, "Euler angles in degrees: ");
            return MathUtil.Euler(f[0], f[1], f[2]);
        }
        if (type == typeof(Color))
        {
            return ReadColor(value, at);
        }
        // These fields accept both "ref" and "resource", so the choice is left to
        // ReadObjectReference. Asset fields below accept only "resource".
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadObjectReference(value, type, at);
        }
        if (typeof(Asset).IsAssignableFrom(type))
        {
            return ReadResource(type, ReadReference(value, type, at), at);
        }
        // ReadArray builds arrays with one index, so a field such as int[,] is not matched here,
        // while int[][] works by recursion.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadArray(value, type.GetElementType()!, at);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(value, type, at);
        }
        // Must stay after the tests for vectors and quaternions: IsRecord accepts any value type,
        // and would expect an object with named fields instead of an array.
        if (IsRecord(type))
        {
            return ReadRecord(value, type, existing, at);
        }
        throw Error(at, $"fields of type {type.Name} cannot be set from content.");
    }

    /// <summary>
    /// Decides which fields may be set to null. It has to agree with the reference and asset
    /// branches of Read, so a new kind of reference belongs in both places.
    /// </summary>
    private static bool IsReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type);

    /// <summary>A short description of a JSON value for error messages.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        _ => "null",
    };

    /// <summary>
    /// Quotes the number as it is written in the file, since Describe uses the raw JSON text rather
    /// than a parsed and rounded value.
    /// </summary>
    private ContentException OutOfRange(string at, JsonElement got) =>
        Error(at, $"{Describe(got)} is out of range: numbers in content are finite and between -{MaxMagnitude} and {MaxMagnitude}.");

    private ContentException Expected(string at, string what, JsonElement got) => Error(at, $"expected {what}, got {Describe(got)}.");

    private object ReadEnum(JsonElement value, Type type, string at)
    {
        string names = string.Join(", ", Enum.GetNames(type));
        // Stays null for anything but a JSON string, which sends numbers, objects and the rest to
        // the same error as an unknown name.
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // Numbers are refused, also as text: stored values are names so that reordering an enumeration breaks nothing.
        if (text == null || text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-' ||
            !Enum.TryParse(type, text, false, out object? result) ||
            (!type.IsDefined(typeof(FlagsAttribute)) && !Enum.IsDefined(type, result)))
        {
            throw Error(at, $"expected one of the {type.Name} names ({names}), got {Describe(value)}.");
        }
        return result;
    }

    private object ReadNumber(JsonElement value, Type type, string at)
    {
        // An int field has two forms: an object is a layer mask, a plain number is the value
        // itself. So {"layers": [3]} gives 8, and 3 gives 3.
        if (type == typeof(int) && value.ValueKind == JsonValueKind.Object)
        {
            return ReadLayerMask(value, at);
        }
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Expected(at, NumberName(type), value);
        }
        // Each arm boxes exactly the field's type, or gives null when the number does not fit it.
        // Only float and double are held to MaxMagnitude, so an int field can hold 2000000 but a
        // float field cannot.
        object? result = Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => value.TryGetByte(out byte b) ? b : null,
            TypeCode.SByte => value.TryGetSByte(out sbyte sb) ? sb : null,
            TypeCode.Int16 => value.TryGetInt16(out short s) ? s : null,
            TypeCode.UInt16 => value.TryGetUInt16(out ushort us) ? us : null,
            TypeCode.Int32 => value.TryGetInt32(out int i) ? i : null,
            TypeCode.UInt32 => value.TryGetUInt32(out uint ui) ? ui : null,
            TypeCode.Int64 => value.TryGetInt64(out long l) ? l : null,
            TypeCode.UInt64 => value.TryGetUInt64(out ulong ul) ? ul : null,
            TypeCode.Single => value.TryGetSingle(out float f) && InRange(f) ? f : null,
            TypeCode.Double => value.TryGetDouble(out double d) && InRange(d) ? d : null,
            TypeCode.Decimal => value.TryGetDecimal(out decimal m) ? m : null,
            _ => throw Error(at, $"fields of type {type.Name} cannot be set from content."),
        };
        // Picks the clearer message for a number that did not fit. For an int field 3000000000 is
        // reported as out of range, while 1.5 is within the range and falls through to "expected a
        // whole number"; 300 in a byte field does the same.
        if (result == null && value.TryGetDouble(out double number) && !InRange(number))
        {
            throw OutOfRange(at, value);
        }
        return result ?? throw Expected(at, NumberName(type), value);
    }

    /// <summary>Whether a decimal number is one content may hold: finite and within <see cref="MaxMagnitude"/>.</summary>
    private static bool InRange(double number) => double.IsFinite(number) && Math.Abs(number) <= MaxMagnitude;

    /// <summary>Checks a number, or each number of a vector, against the field's documented range.</summary>
    public void CheckBounds(object? value, BoundsAttribute bounds, string at)
    {
        // Supports float, int, Vector2 and Vector3 values. Anything else, double and null
        // included, ends in an InvalidOperationException rather than a ContentException, so put
        // BoundsAttribute only on fields of these types.
        float[] numbers = value switch
        {
            float f => [f],
            int i => [i],
            Vector2 v => [v.X, v.Y],
            Vector3 v => [v.X, v.Y, v.Z],
            _ => throw new InvalidOperationException($"{at}: bounds apply to numbers and vectors only."),
        };
        foreach (float number in numbers)
        {
            // Both ends are allowed: with bounds 0 to 1, the value 1 passes and 1.5 fails. For a
            // vector, the first component outside the range is the one reported.
            if (number < bounds.Min || number > bounds.Max)
            {
                throw Error(at, $"{number.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range: it must lie between {bounds.Min.ToString(System.Globalization.CultureInfo.InvariantCulture)} and {bounds.Max.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            }
        }
    }

    private static string NumberName(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
        TypeCode.Int32 => "a whole number",
        _ => $"a whole number that fits a {type.Name}",
    };

    private int ReadLayerMask(JsonElement value, string at)
    {
        ContentDocument.CheckProperties(value, file, at, "a layer mask", MaskProperties);
        string layersAt = JsonLocation.Member(at, "layers");
        // A missing "layers" is refused, so {} does not quietly become an empty mask. An empty
        // array is accepted and gives 0.
        if (!value.TryGetProperty("layers", out JsonElement layers) || layers.ValueKind != JsonValueKind.Array)
        {
            throw Error(layersAt, "a layer mask is {\"layers\": [\"Default\", ...]}: an array of layer names.");
        }
        int mask = 0;
        int index = 0;
        foreach (JsonElement item in layers.EnumerateArray())
        {
            // Sets one bit per layer, so order and repeats do not matter: [0, 3, 3] gives 1 | 8 =
            // 9. Layer 31 sets the sign bit, which makes the mask a negative int.
            mask |= 1 << ReadLayer(item, JsonLocation.Index(layersAt, index++));
        }
        return mask;
    }

    /// <summary>A layer given by name (see <see cref="Layers"/>) or by number 0..31.</summary>
    public int ReadLayer(JsonElement value, string at)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            int layer = Layers.NameToLayer(value.GetString()!);
            // A negative result from NameToLayer means that the name is unknown. It must not get
            // through, because ReadLayerMask uses the layer as a shift count.
            return layer >= 0 ? layer : throw Error(at, $"no layer is named \"{value.GetString()}\".");
        }
        // The cast to uint lets one comparison cover both ends: -1 becomes 4294967295 and fails
        // like any number that is too large. A fraction such as 2.5 fails in TryGetInt32.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && (uint)number < Layers.Count)
        {
            return number;
        }
        throw Expected(at, "a layer name or a layer number 0 to 31", value);
    }

    private float[] ReadFloats(JsonElement value, int min, int max, string at, string what = "")
    {
        string expected = min == max ? $"{what}an array of {min} numbers" : $"{what}an array of {min} to {max} numbers";
        // The kind is tested first because GetArrayLength throws on anything that is not an array.
        // Callers rely on the length lying within min and max when they index the result.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
        {
            throw Expected(at, expected, value);
        }
        var result = new float[value.GetArrayLength()];
        for (int i = 0; i < result.Length; i++)
        {
            JsonElement item = value[i];
            // Tested before the general check so that a number that parses but is too large, such
            // as 2000000, is called out of range instead of "not a number".
            if (item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out result[i]) && !InRange(result[i]))
            {
                throw OutOfRange(JsonLocation.Index(at, i), item);
            }
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out result[i]))
            {
                throw Expected(JsonLocation.Index(at, i), "a number", item);
            }
        }
        return result;
    }

    private Color ReadColor(JsonElement value, string at)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHtml(value.GetString()!, out Color parsed)
                ? parsed
                : throw Expected(at, "a colour \"#RRGGBB\", \"#RRGGBBAA\", \"#RGB\" or \"#RGBA\"", value);
        }
        // ReadFloats would refuse this as well, but its message would not mention the "#RRGGBB"
        // form that is also accepted here.
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(at, "a colour: [r, g, b], [r, g, b, a] (0..1) or \"#RRGGBB[AA]\"", value);
        }
        float[] c = ReadFloats(value, 3, 4, at, "a colour: ");
        // Alpha is optional and defaults to opaque: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    /// <summary>
    /// Checks only the shape of the reference and looks nothing up. For example, {"ref":
    /// "Body/Hand", "component": "Torch"} gives ("Body/Hand", false, "Torch"). The type serves only
    /// for the error message.
    /// </summary>
    private (string Path, bool IsResource, string? Component) ReadReference(JsonElement value, Type type, string at)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Error(at, $"a {type.Name} field takes a reference such as {{\"ref\": \"Body/Hand\"}} or {{\"resource\": \"Props/Torch\"}}, got {Describe(value)}.");
        }
        ContentDocument.CheckProperties(value, file, at, "a reference", ReferenceProperties);
        bool hasRef = value.TryGetProperty("ref", out JsonElement local);
        bool hasResource = value.TryGetProperty("resource", out JsonElement resource);
        // Equal flags mean that both properties are present or both are missing; either way there
        // is no single target.
        if (hasRef == hasResource)
        {
            throw Error(at, "a reference has exactly one of \"ref\" (an object of this template) and \"resource\" (a resource path).");
        }
        JsonElement path = hasRef ? local : resource;
        string pathAt = JsonLocation.Member(at, hasRef ? "ref" : "resource");
        if (path.ValueKind != JsonValueKind.String)
        {
            throw Expected(pathAt, "a path string", path);
        }
        string? component = null;
        if (value.TryGetProperty("component", out JsonElement componentName))
        {
            // A resource is loaded by the field's own type, so a component name beside "resource"
            // would have no effect and is refused.
            if (!hasRef || componentName.ValueKind != JsonValueKind.String)
            {
                throw Error(JsonLocation.Member(at, "component"), "\"component\" goes with \"ref\" and names a component type.");
            }
            component = componentName.GetString();
        }
        return (path.GetString()!, hasResource, component);
    }

    private object ReadObjectReference(JsonElement value, Type type, string at)
    {
        (string path, bool isResource, string? componentName) = ReadReference(value, type, at);
        if (isResource)
        {
            return ReadResource(type, (path, true, null), at);
        }
        string refAt = JsonLocation.Member(at, "ref");
        // Checked only after the "resource" form has been handled, so data assets can still fill
        // such fields from a resource.
        if (Root == null)
        {
            throw Error(refAt, "\"ref\" names an object of the same template; a data asset can only use \"resource\".");
        }
        // The target is looked up at once, so the object must already exist under Root when the
        // field is read.
        GameObject target = ObjectPath.Resolve(Root, path, out string problem) ?? throw Error(refAt, problem);
        if (type == typeof(GameObject) || type == typeof(Transform))
        {
            if (componentName != null)
            {
                throw Error(JsonLocation.Member(at, "component"), $"\"component\" only fits fields of a component type, not {type.Name}.");
            }
            return type == typeof(GameObject) ? target : target.Transform;
        }
        Type wanted = type;
        if (componentName != null)
        {
            string componentAt = JsonLocation.Member(at, "component");
            // Abstract types are allowed because nothing is constructed here; the name only
            // selects a component that the object already has.
            wanted = ContentTypes.Find(componentName, typeof(Component), false, out string typeProblem) ?? throw Error(componentAt, typeProblem);
            // Without this check, a component of an unrelated type would be found and then
            // rejected by SetValue with an exception that names no file.
            if (!type.IsAssignableFrom(wanted))
            {
                throw Error(componentAt, $"a {wanted.Name} does not fit a field of type {type.Name}.");
            }
        }
        // An empty path would leave empty quotes in the message, so the object's own name is shown
        // instead.
        return target.GetComponent(wanted) ?? throw Error(refAt, $"the object \"{(path.Length == 0 ? target.Name : path)}\" has no {wanted.Name} component.");
    }

    private object ReadResource(Type type, (string Path, bool IsResource, string? Component) reference, string at)
    {
        string resourceAt = JsonLocation.Member(at, "resource");
        // Only asset fields can get here with a "ref"; ReadObjectReference passes on resources
        // alone.
        if (!reference.IsResource)
        {
            throw Error(JsonLocation.Member(at, "ref"), $"a {type.Name} is a resource: use {{\"resource\": \"path\"}}.");
        }
        if (!Resources.TryKindFor(type, out ResourceKind? kind, out string problem))
        {
            throw Error(at, problem);
        }
        object? asset;
        try
        {
            asset = Resources.Load(type, reference.Path);
        }
        catch (ContentException e)
        {
            // The inner message already names the file that failed. Wrapping it adds the file and
            // field that asked for it, so a chain of references can be followed from the text.
            // Other exception types pass through unchanged.
            throw Error(resourceAt, $"cannot load \"{reference.Path}\": {e.Message}", e);
        }
        // A null from Load means that nothing was found, which is reported with the files that
        // were looked for. Leaving a field empty on purpose is written as null and handled in
        // Read.
        return asset ?? throw Error(resourceAt, $"no resource \"{reference.Path}\" (looked for {kind.DescribeFiles(reference.Path)}).");
    }

    private Array ReadArray(JsonElement value, Type elementType, string at)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(at, "an array", value);
        }
        var array = Array.CreateInstance(elementType, value.GetArrayLength());
        int i = 0;
        // Enumerated, not indexed: indexing an array of objects walks it from the start each time.
        foreach (JsonElement item in value.EnumerateArray())
        {
            array.SetValue(ReadEntry(item, elementType, JsonLocation.Index(at, i)), i);
            i++;
        }
        return array;
    }

    private IList ReadList(JsonElement value, Type listType, string at)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(at, "an array", value);
        }
        Type elementType = listType.GetGenericArguments()[0];
        // The number passed is the list's capacity, not its length. The list starts empty, so
        // list.Count below is the index of the entry being read.
        var list = (IList)Activator.CreateInstance(listType, value.GetArrayLength())!;
        foreach (JsonElement item in value.EnumerateArray())
        {
            list.Add(ReadEntry(item, elementType, JsonLocation.Index(at, list.Count)));
        }
        return list;
    }

    /// <summary>
    /// Refuses null even where a field of the same type would accept it. Passing null as "existing"
    /// makes each record entry start from its type's defaults, so an array or list is replaced as a
    /// whole and not merged by position.
    /// </summary>
    private object? ReadEntry(JsonElement item, Type elementType, string at) =>
        item.ValueKind == JsonValueKind.Null ? throw Error(at, "a list entry cannot be null.") : Read(item, elementType, null, at);

    /// <summary>
    /// A class must carry [Serializable] itself, as an inherited one does not count, and must have
    /// a public parameterless constructor because ReadRecord may need to create it.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsValueType ||
        (type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null);

    private object ReadRecord(JsonElement value, Type type, object? existing, string at)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Expected(at, $"an object with the fields of {type.Name}", value);
        }
        // An existing class instance is changed in place, so whoever else holds it sees the
        // change. With no existing value, fields the JSON does not name keep the defaults of a new
        // instance.
        object record = existing ?? Activator.CreateInstance(type)!;
        SetFields(record, value, at);
        return record;
    }

    private static string FieldNames(Type type)
    {
        FieldInfo[] fields = AuthoredFields.Of(type);
        return fields.Length == 0 ? "(none)" : string.Join(", ", fields.Select(f => f.Name));
    }

    /// <summary>
    /// The result is at most 60 characters: a text of 60 is kept whole, and one of 61 is cut to its
    /// first 57 plus three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : string.Concat(text.AsSpan(0, 57), "...");
}
