/*
 * Turns one JSON value into the object a configured field holds, or throws an error that names the
 * file and the JSON path of the value that does not fit. AssignField enters through ReadField,
 * which has ReadValue build the value and then holds the result to the field's range. ReadValue
 * picks a reader by the shape of the type, and lists and records call back into it for their items
 * and fields, extending the place by one step each time. References are looked up among nodes
 * already built, so fields are read only after the building pass. Items and ReadLayer serve the
 * scene settings instead, which are read while the file is being built.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

// JSON values to field values: the field's declared type decides how a value is read.
internal sealed partial class AssetLoad
{
    /// <summary>
    /// The bounds are decimals because a decimal holds both ends of long and ulong exactly, where a
    /// double would round them. The eight entries cover the underlying types a C# enum can have,
    /// and ReadEnum relies on that when it indexes without a check.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> IntegerRanges = new()
    {
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
    };

    /// <summary>
    /// Items one configured list or array may hold. The shipped files list tens at most; a list of a
    /// hundred thousand would be read, copied with every copy of its node and walked in play.
    /// </summary>
    public const int MaxItems = 10_000;

    /// <summary>
    /// The result is boxed and may be null: references, records and templates take a JSON null as
    /// "nothing here", while plain values, lists and arrays refuse it with an error.
    /// </summary>
    private object? ReadValue(Type type, JsonElement value, JsonPlace place)
    {
        var shape = ConfiguredTypes.ShapeOf(type);
        switch (shape.Kind)
        {
            case ConfiguredValueKind.Plain:
                return ReadPlain(type, value, place);
            case ConfiguredValueKind.NodeReference:
                return ResolveReference(value, place);
            case ConfiguredValueKind.ComponentReference:
                // The reference names a node, and the component is then looked up on that node by
                // the field's type. Null has to leave before the lookup; past that point the value
                // is known to be a string, so the error can quote it.
                var node = ResolveReference(value, place);
                if (node is null)
                    return null;
                return node.GetComponent(type)
                    ?? throw place.Error($"'{value.GetString()}' (node '{node.Name}') has no {type.Name} component");
            case ConfiguredValueKind.Record:
                return ReadRecord(type, value, place);
            case ConfiguredValueKind.List or ConfiguredValueKind.Array:
                return shape.MakeCollection(ReadItems(shape.ElementType!, value, place));
            // A shared type that is not a template fails the guard and falls to the default case,
            // which refuses it.
            case ConfiguredValueKind.Shared when shape.IsTemplate:
                return ReadTemplate(shape, value, place);
            default:
                throw place.Error($"a {type.Name} cannot be loaded from a file");
        }
    }

    /// <summary>{ "level": name } or { "prefab": name }: a template of a file that must exist, built only when first asked for.</summary>
    private object? ReadTemplate(ConfiguredShape shape, JsonElement value, JsonPlace place)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        // The kind is tested first because TryGetProperty throws on anything but an object.
        var isPrefab = value.ValueKind == JsonValueKind.Object && value.TryGetProperty("prefab", out _);
        var key = isPrefab ? "prefab" : "level";
        // With both keys present "prefab" is chosen, but the count is 2 and the value is refused.
        // A repeated key, as in { "level": "a", "level": "b" }, also counts as 2.
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(key, out var name) || CountProperties(value) != 1)
            throw place.Expected("a template { \"level\": name } or { \"prefab\": name }, or null", value);
        var file = TemplateFileNamed(name, isPrefab, place.Property(key));
        var template = (ITemplate)shape.CreateTemplate(_library, _scene, file, place.File, place.Path);
        // Recorded so that a check-only load can build each template once in CheckTemplates; a
        // committed load leaves the list alone.
        _templates.Add(template);
        return template;
    }

    private static int CountProperties(JsonElement value)
    {
        var count = 0;
        foreach (var _ in value.EnumerateObject())
            count++;
        return count;
    }

    /// <summary>
    /// A configured field's value, held to the range the field declares: a number, each coordinate of a vector,
    /// each number of a list or array of them.
    /// </summary>
    private object? ReadField(ConfiguredField field, JsonElement value, JsonPlace place)
    {
        // The value is read in full before the range is looked at, so a value of the wrong kind is
        // reported as such and not as out of range.
        var read = ReadValue(field.FieldType, value, place);
        if (!field.HasRange)
            return read;
        switch (read)
        {
            case int or long or float or double:
                CheckRange(field, Convert.ToDouble(read, CultureInfo.InvariantCulture), value, place);
                break;
            // Vectors are checked against the JSON numbers instead of their coordinates, which
            // lets the error point at the index of the offending one. Items that are not numbers
            // themselves are passed over.
            case Vector2 or Vector3 or Vector4 or IList when value.ValueKind == JsonValueKind.Array:
                // The items were read from this very array, so item i stands at index i.
                for (var i = 0; i < value.GetArrayLength(); i++)
                {
                    if (value[i].ValueKind == JsonValueKind.Number)
                        CheckRange(field, value[i].GetDouble(), value[i], place.Index(i));
                }

                break;
        }

        return read;
    }

    private static void CheckRange(ConfiguredField field, double number, JsonElement value, JsonPlace place)
    {
        // Both ends are allowed. The test is written as a negation so that a NaN, which fails
        // every ordered comparison, is refused too.
        if (!(number >= field.Min && number <= field.Max))
            throw place.Error($"number {value.GetRawText()} is out of range: {field.Name} takes {RangeText(field)}");
    }

    /// <summary>
    /// An infinite end is left out of the text: 0 to infinity gives "at least 0", minus infinity to
    /// 10 gives "at most 10", and 0 to 1 gives "0 to 1".
    /// </summary>
    private static string RangeText(ConfiguredField field)
    {
        var min = field.Min.ToString(CultureInfo.InvariantCulture);
        var max = field.Max.ToString(CultureInfo.InvariantCulture);
        if (double.IsNegativeInfinity(field.Min))
            return $"at most {max}";
        return double.IsPositiveInfinity(field.Max) ? $"at least {min}" : $"{min} to {max}";
    }

    private object?[] ReadItems(Type elementType, JsonElement value, JsonPlace place)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw place.Expected("an array", value);
        // Tested before the array is allocated and any item is read; 10000 items pass and 10001 do
        // not.
        if (value.GetArrayLength() > MaxItems)
            throw place.Error($"an array of {value.GetArrayLength()} items; a configured list or array holds at most {MaxItems}");
        var items = new object?[value.GetArrayLength()];
        // Items go through ReadValue, not ReadField, because they have no field of their own:
        // ReadField applies the range of the owning field afterwards. A null reference stays in
        // its slot as null, so indexes keep matching the file.
        for (var i = 0; i < items.Length; i++)
            items[i] = ReadValue(elementType, value[i], place.Index(i));
        return items;
    }

    private object? ReadRecord(Type type, JsonElement value, JsonPlace place)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.Object)
            throw place.Expected($"an object of {type.Name} fields, or null", value);
        var configured = ConfiguredType.Of(type);
        if (!configured.CanCreate)
            throw place.Error($"{type.Name} has no parameterless constructor to load it with");
        // Fields the object does not name keep what the constructor gave them, so {} yields a
        // fresh record and not null.
        var record = configured.CreateRecord();
        foreach (var property in value.EnumerateObject())
        {
            var at = place.Property(property.Name);
            var field = configured.Field(property.Name) ?? throw UnknownField(configured, property.Name, at);
            // Going through ReadField applies the inner field's own range, and a record nested in
            // this one comes back here by way of ReadValue.
            field.SetValue(record, ReadField(field, property.Value, at));
        }

        return record;
    }

    /// <summary>"@id" or "@id/Child/Path" among the ids of the place's file; null stays null.</summary>
    private static Node? ResolveReference(JsonElement value, JsonPlace place)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        // A value that is not a string is made to fail the '@' test below, so it gets the same
        // message as a string without the sign.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (!text.StartsWith('@'))
            throw place.Expected("a reference \"@id\" or \"@id/Child/Path\", or null", value);
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        var id = slash < 0 ? text[1..] : text[1..slash];
        // The scope comes from the place of the value, so an id is searched only in the file
        // instance the reference was written in.
        var node = place.Scope.Find(id) ?? throw place.Error($"unresolved reference '{text}': no node in {place.File} has the id '{id}'");
        if (slash < 0)
            return node;
        var path = text[(slash + 1)..];
        return node.Find(path) ?? throw place.Error($"unresolved reference '{text}': node '{id}' has nothing at '{path}'");
    }

    private static object ReadPlain(Type type, JsonElement value, JsonPlace place)
    {
        if (type == typeof(string))
            return ReadString(value, place);
        if (type == typeof(bool))
            return ReadBool(value, place);
        if (type == typeof(float))
            return ReadFloat(value, place);
        if (type == typeof(double))
            return ReadNumber(value, place, double.MaxValue);
        // ReadInteger returns a decimal, and the boxed value must have the field's exact type,
        // hence the conversion. It cannot overflow because the range was checked first.
        if (IntegerRanges.TryGetValue(type, out var range))
            return Convert.ChangeType(ReadInteger(value, place, range.Min, range.Max), type, CultureInfo.InvariantCulture);
        if (ConfiguredTypes.ShapeOf(type) is ConfiguredShape.EnumShape enumShape)
            return ReadEnum(enumShape, value, place);
        if (type == typeof(Vector2))
        {
            var n = ReadFloats(value, place, 2, 2);
            return new Vector2(n[0], n[1]);
        }

        if (type == typeof(Vector3))
            return ReadVector3(value, place);
        if (type == typeof(Vector4))
        {
            var n = ReadFloats(value, place, 4, 4);
            return new Vector4(n[0], n[1], n[2], n[3]);
        }

        if (type == typeof(Quaternion))
            return ReadRotation(value, place);
        if (type == typeof(Color))
            return ReadColor(value, place);
        throw place.Error($"a {type.Name} cannot be loaded from a file");
    }

    private static string ReadString(JsonElement value, JsonPlace place) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw place.Expected("a string", value);

    private static bool ReadBool(JsonElement value, JsonPlace place) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw place.Expected("true or false", value),
    };

    /// <summary>
    /// The limit is applied while the number is still a double: 1e39 is refused here, where a cast
    /// to float would turn it into infinity.
    /// </summary>
    private static float ReadFloat(JsonElement value, JsonPlace place) => (float)ReadNumber(value, place, float.MaxValue);

    private static double ReadNumber(JsonElement value, JsonPlace place, double limit)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw place.Expected("a number", value);
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number) || Math.Abs(number) > limit)
            throw place.Error($"number {value.GetRawText()} is out of range");
        return number;
    }

    private static decimal ReadInteger(JsonElement value, JsonPlace place, decimal min, decimal max)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw place.Expected("an integer", value);
        var isDecimal = value.TryGetDecimal(out var number);
        // A decimal reads 1e-45 as 0, so the double reading decides too.
        var isWhole = value.TryGetDouble(out var asDouble) && Math.Floor(asDouble) == asDouble;
        // Each reading catches what the other rounds away. 9007199254740993.5 looks whole as a
        // double, but the decimal keeps the half. 3.0 passes both and counts as 3.
        if (!isWhole || (isDecimal && decimal.Truncate(number) != number))
            throw place.Expected("an integer", value);
        // A whole number too large for a decimal, such as 1e30, reaches this test and is reported
        // as out of range, not as a non-integer.
        if (!isDecimal || number < min || number > max)
            throw place.Error($"number {value.GetRawText()} is out of range: expected an integer from {min} to {max}");
        return number;
    }

    private static int ReadLayer(JsonElement value, JsonPlace place) => (int)ReadInteger(value, place, 0, 31);

    private static object ReadEnum(ConfiguredShape.EnumShape shape, JsonElement value, JsonPlace place)
    {
        var name = shape.Type.Name;
        if (value.ValueKind == JsonValueKind.String)
        {
            // Names, Values and Numbers run in parallel, so an index found in one serves the
            // others. The match is exact, case included.
            var index = Array.IndexOf(shape.Names, value.GetString()!);
            return index >= 0 ? shape.Values[index] : throw place.Error($"'{value.GetString()}' is not a {name} (defined: {Defined(shape)})");
        }

        if (value.ValueKind != JsonValueKind.Number)
            throw place.Expected($"a {name} name or number", value);
        var range = IntegerRanges[shape.Underlying];
        var number = ReadInteger(value, place, range.Min, range.Max);
        // The number must equal a defined one: with only 1 and 2 defined, a combined 3 is refused.
        var defined = Array.IndexOf(shape.Numbers, number);
        return defined >= 0 ? shape.Values[defined] : throw place.Error($"{number} is not a defined {name} (defined: {Defined(shape)})");
    }

    private static string Defined(ConfiguredShape.EnumShape shape) => string.Join(", ", shape.Names);

    private static Vector3 ReadVector3(JsonElement value, JsonPlace place)
    {
        var n = ReadFloats(value, place, 3, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>Three numbers are Euler angles in degrees, four a quaternion x, y, z, w.</summary>
    private static Quaternion ReadRotation(JsonElement value, JsonPlace place)
    {
        var n = ReadFloats(value, place, 3, 4);
        if (n.Length == 3)
            return Rotations.Euler(n[0], n[1], n[2]);
        // The length is taken in double: squared, a float near its limit overflows and the rotation would come out NaN.
        var length = Math.Sqrt(((double)n[0] * n[0]) + ((double)n[1] * n[1]) + ((double)n[2] * n[2]) + ((double)n[3] * n[3]));
        // Refused before the division below, which would otherwise divide by zero or blow up
        // rounding noise into a direction.
        if (length <= 1e-6)
            throw place.Error("a rotation quaternion must not be zero");
        // Dividing in double brings the parts within -1 to 1 before the cast, so [0, 0, 0, 2]
        // becomes (0, 0, 0, 1). Normalize then evens out what the cast to float rounded.
        return Quaternion.Normalize(new Quaternion((float)(n[0] / length), (float)(n[1] / length), (float)(n[2] / length), (float)(n[3] / length)));
    }

    /// <summary>[r, g, b] or [r, g, b, a] with channels 0..1, or "#rrggbb" / "#rrggbbaa".</summary>
    private static Color ReadColor(JsonElement value, JsonPlace place)
    {
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(value.GetString()!, out var parsed) ? parsed : throw place.Expected("a colour \"#rrggbb\" or \"#rrggbbaa\"", value);
        if (value.ValueKind != JsonValueKind.Array)
            throw place.Expected("a colour [r, g, b], [r, g, b, a] or \"#rrggbb\"", value);
        var n = ReadFloats(value, place, 3, 4);
        for (var i = 0; i < n.Length; i++)
        {
            if (n[i] is < 0 or > 1)
                throw place.Index(i).Error($"number {value[i].GetRawText()} is out of range: colour channels run from 0 to 1");
        }

        // A colour given with three channels gets alpha 1.
        return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
    }

    private static float[] ReadFloats(JsonElement value, JsonPlace place, int minCount, int maxCount)
    {
        // GetArrayLength throws on anything but an array, so other kinds count as -1, which is
        // below any minimum asked for here and ends in the same "expected an array" error.
        var count = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : -1;
        if (count < minCount || count > maxCount)
        {
            var expected = minCount == maxCount ? $"an array of {minCount} numbers" : $"an array of {minCount} to {maxCount} numbers";
            throw place.Expected(expected, value);
        }

        var numbers = new float[count];
        for (var i = 0; i < count; i++)
            numbers[i] = ReadFloat(value[i], place.Index(i));
        return numbers;
    }

    /// <summary>
    /// The kind is checked at the call, not at the first step of the loop, so a wrong value fails
    /// before any item is handled.
    /// </summary>
    private static JsonElement.ArrayEnumerator Items(JsonElement value, JsonPlace place, string expected) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw place.Expected(expected, value);

    /// <summary>
    /// Returns the exception instead of throwing it, so that the caller can write it after "??
    /// throw" and the compiler sees the field as not null.
    /// </summary>
    private static AssetException UnknownField(ConfiguredType configured, string name, JsonPlace place)
    {
        var known = new List<string>(configured.Fields.Length);
        foreach (var field in configured.Fields)
            known.Add(field.Name);
        var list = known.Count == 0 ? "it has no configured fields" : $"configured fields: {string.Join(", ", known)}";
        return place.Error($"unknown field '{name}' on {configured.Type.Name} ({list})");
    }
}
