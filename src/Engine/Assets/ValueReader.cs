/*
 * Converts JSON into values of the type a member asks for. ReadInto is the entry for members:
 * references into the tree, alone or in a list, become setters in Pending, and anything else goes
 * through Read and is set at once. Read chooses by JSON kind and target type and calls itself for
 * list items, while ReadData calls back into ReadInto for the fields of nested objects. Faults are
 * thrown as ContentError with their place, for the caller to log. The owner must run Pending in
 * order once the tree is complete, then clear it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Turns JSON values of content into typed field values: numbers, text, enums, vectors, colours, lists, nested
/// data, asset references ({"asset": path}) and references inside the same tree ({"ref": path}).
/// References inside the tree are resolved later, once the whole tree exists.
/// </summary>
internal sealed class ValueReader
{
    private readonly AssetDatabase _assets;

    public ValueReader(AssetDatabase assets) => _assets = assets;

    /// <summary>References waiting for the whole tree: where to put them, and the path they name.</summary>
    public List<PendingReference> Pending { get; } = new();

    /// <summary>
    /// The order of the tests matters: null, "asset" and "ref" are settled before the target type
    /// is examined, and ReadData comes last as the fallback for types that no earlier branch takes.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ContentReflection.Kept)]
    public object? Read(JsonElement json, Type type, string place)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null is a value for classes and for types such as int?, but for a plain int it is a
            // fault.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            {
                throw new ContentError($"{place}: null is not a value for {type.Name}");
            }

            return null;
        }

        // From here on int? is treated as int, which is enough because a boxed int? and a boxed
        // int are the same kind of object.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            type = underlying;
        }

        // Tested before the data branch, which would take "asset" for the name of a field.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var assetPath))
        {
            return ReadAsset(assetPath, type, place);
        }

        // ReadInto has already taken the references it can queue. One that arrives here, say in a
        // list within a list, would have to be returned now, before its target may exist.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out _))
        {
            throw new ContentError($"{place}: a reference cannot stand here; references go directly in a field or a list");
        }

        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mismatch(place, "text", json);
        }

        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Mismatch(place, "true or false", json);
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type, place);
        }

        // Reflection does not count decimal as a primitive, so it is named. It does count bool,
        // which is handled above.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(json, type, place);
        }

        // Needs its own branch, because ReadData would put three angles straight into the first
        // three fields.
        if (type == typeof(Quaternion))
        {
            return ReadQuaternion(json, place);
        }

        if (type.IsArray)
        {
            var items = ReadItems(json, type.GetElementType()!, place);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadItems(json, type.GetGenericArguments()[0], place))
            {
                list.Add(item);
            }

            return list;
        }

        // If the type has no TryParse or it refuses the text, the code falls through to the
        // mismatch errors below.
        if (json.ValueKind == JsonValueKind.String && TryParseText(json.GetString()!, type, out var parsed))
        {
            return parsed;
        }

        // These values come only from "asset" or "ref" objects or null, so anything else that gets
        // here is a fault.
        if (typeof(IAsset).IsAssignableFrom(type) || IsSceneReference(type))
        {
            throw Mismatch(place, type.Name + " reference", json);
        }

        return ReadData(json, type, place);
    }

    /// <summary>Reads a field value, queuing it if it is a reference inside the tree.</summary>
    public void ReadInto(JsonElement json, AuthoredMember member, object target, string place)
    {
        // The closure keeps the member and its target, so the value can be set after the tree is
        // complete.
        if (IsSceneReference(member.Type) && json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var path))
        {
            Pending.Add(new PendingReference(RefPath(path, place), member.Type, place, value => member.Set(target, value)));
            return;
        }

        var elementType = ListElementType(member.Type);
        if (elementType != null && IsSceneReference(elementType) && json.ValueKind == JsonValueKind.Array)
        {
            // One slot for each item, so positions survive. For [{"ref": "A"}, null, {"ref": "B"}]
            // there are three slots; entries are queued for 0 and 2, slot 1 stays null, and a
            // final entry builds the collection.
            var count = json.GetArrayLength();
            var slots = new object?[count];
            var index = 0;
            var remaining = 0;
            foreach (var item in json.EnumerateArray())
            {
                // A fresh variable for each item: the queued closure runs after the loop, when
                // index would have its final value for them all.
                var slot = index++;
                if (item.ValueKind == JsonValueKind.Null)
                {
                    continue;
                }

                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("ref", out var itemPath))
                {
                    // Thrown before the building entry is queued, so the member is not set.
                    throw Mismatch($"{place}[{slot}]", elementType.Name + " reference", item);
                }

                remaining++;
                Pending.Add(new PendingReference(RefPath(itemPath, place), elementType, $"{place}[{slot}]", value => slots[slot] = value));
            }

            // The collection is built once every element has been resolved (or reported).
            Pending.Add(new PendingReference(null, elementType, place, _ => member.Set(target, BuildCollection(member.Type, elementType, slots))));
            return;
        }

        member.Set(target, Read(json, member.Type, place));
    }

    /// <summary>
    /// True for parts of a tree, which content can point at but not write as values. A list of them
    /// gives false here; ReadInto checks its element type separately.
    /// </summary>
    public static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Creates exactly the member's own type, an array or a List. Slots that were null or could not
    /// be resolved go in as null, so the length and the indexes match the content.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ContentReflection.Kept)]
    private static object BuildCollection(Type collectionType, Type elementType, object?[] slots)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, slots.Length);
            for (var i = 0; i < slots.Length; i++)
            {
                array.SetValue(slots[i], i);
            }

            return array;
        }

        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var slot in slots)
        {
            list.Add(slot);
        }

        return list;
    }

    /// <summary>
    /// Null means not a list. Just arrays and List itself count; a member typed as an interface
    /// such as IList does not.
    /// </summary>
    private static Type? ListElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Checks only that the path is text; whether it leads anywhere is found out when the queue is
    /// resolved.
    /// </summary>
    private static string RefPath(JsonElement path, string place) =>
        path.ValueKind == JsonValueKind.String ? path.GetString()! : throw Mismatch(place, "a path", path);

    private object? ReadAsset(JsonElement path, Type type, string place)
    {
        if (path.ValueKind != JsonValueKind.String)
        {
            throw Mismatch(place, "an asset path", path);
        }

        var assetPath = path.GetString()!;
        var asset = _assets.Load(type, assetPath);
        // A failed load becomes a ContentError, so a wrong path is reported at the field that
        // names it.
        if (asset == null)
        {
            throw new ContentError($"{place}: no {type.Name} asset at '{assetPath}'");
        }

        return asset;
    }

    /// <summary>
    /// One bad item throws and so gives up the whole list; the message carries its index, as in
    /// "[2]".
    /// </summary>
    private List<object?> ReadItems(JsonElement json, Type elementType, string place)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(place, "a list", json);
        }

        var items = new List<object?>();
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            items.Add(Read(item, elementType, $"{place}[{index++}]"));
        }

        return items;
    }

    private static object ReadEnum(JsonElement json, Type type, string place)
    {
        // Names match in any letter case, and TryParse also takes several names joined by commas,
        // which combines flags.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: true, out var named))
        {
            return named!;
        }

        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            return Enum.ToObject(type, number);
        }

        throw Mismatch(place, $"one of {string.Join(", ", Enum.GetNames(type))}", json);
    }

    private static object ReadNumber(JsonElement json, Type type, string place)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(place, "a number", json);
        }

        try
        {
            // Each getter checks the range of its own type: 300 for a byte or 1.5 for an int
            // raises FormatException, which becomes a ContentError below. Types without a case,
            // such as char, are refused.
            return Type.GetTypeCode(type) switch
            {
                TypeCode.Single => Finite(json.GetSingle(), place, json),
                TypeCode.Double => Finite(json.GetDouble(), place, json),
                TypeCode.Int32 => json.GetInt32(),
                TypeCode.Int64 => json.GetInt64(),
                TypeCode.Int16 => json.GetInt16(),
                TypeCode.Byte => json.GetByte(),
                TypeCode.UInt32 => json.GetUInt32(),
                TypeCode.UInt64 => json.GetUInt64(),
                TypeCode.UInt16 => json.GetUInt16(),
                TypeCode.SByte => json.GetSByte(),
                TypeCode.Decimal => json.GetDecimal(),
                _ => throw Mismatch(place, type.Name, json),
            };
        }
        catch (FormatException)
        {
            throw Mismatch(place, "a whole number that fits " + type.Name, json);
        }
    }

    // A number too large for its type reads as infinity; it would move, scale or time something to nowhere.
    private static T Finite<T>(T value, string place, JsonElement json)
        where T : System.Numerics.IFloatingPointIeee754<T> =>
        T.IsFinite(value) ? value : throw Mismatch(place, "a finite number", json);

    /// <summary>
    /// The number of values decides the meaning: three are angles for Euler.ToQuaternion, and four
    /// are a quaternion scaled to length 1, so [0, 0, 0, 2] becomes [0, 0, 0, 1]. Any other count
    /// is a fault.
    /// </summary>
    private static Quaternion ReadQuaternion(JsonElement json, string place)
    {
        if (json.ValueKind == JsonValueKind.Array)
        {
            var n = json.GetArrayLength();
            var values = new float[n];
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                // Text, or a number that overflows a float, is refused here, before it can spread
                // into the whole rotation.
                values[i++] = ContentJson.TryGetFinite(item, out var number) ? number : throw Mismatch(place, "finite numbers", item);
            }

            if (n == 3)
            {
                return Euler.ToQuaternion(new Vector3(values[0], values[1], values[2]));
            }

            if (n == 4)
            {
                return Quaternion.Normalize(new Quaternion(values[0], values[1], values[2], values[3]));
            }
        }

        throw Mismatch(place, "Euler angles [x, y, z] in degrees or a quaternion [x, y, z, w]", json);
    }

    /// <summary>
    /// Finds a public static TryParse(string, out T) by its exact signature; a type that lacks it
    /// gives false, which is no fault yet.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ContentReflection.Kept)]
    private static bool TryParseText(string text, Type type, out object? value)
    {
        // Types such as colours may read themselves from text ("#ff8800").
        var method = type.GetMethod("TryParse", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string), type.MakeByRefType() });
        if (method != null && method.ReturnType == typeof(bool))
        {
            // Reflection writes the out value back into the second element of this array.
            var args = new object?[] { text, null };
            if ((bool)method.Invoke(null, args)!)
            {
                value = args[1];
                return true;
            }
        }

        value = null;
        return false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ContentReflection.Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ContentReflection.Kept)]
    private object ReadData(JsonElement json, Type type, string place)
    {
        // Their order is the order in which the values of a JSON array are assigned.
        var fields = DataFields(type);
        if (json.ValueKind == JsonValueKind.Array && type.IsValueType)
        {
            // Vectors, colours and the like: [x, y, z] fills the public fields in order.
            var boxed = Activator.CreateInstance(type)!;
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                // Too few values are allowed: with three fields, [1, 2] leaves the third as it was
                // created, while a fourth value is a fault.
                if (i >= fields.Count)
                {
                    throw Mismatch(place, $"at most {fields.Count} values for {type.Name}", json);
                }

                // The struct stays boxed while it is filled, so each call changes the same
                // instance and not a copy.
                fields[i].Set(boxed, Read(item, fields[i].Type, $"{place}[{i}]"));
                i++;
            }

            return boxed;
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(place, $"{type.Name} values", json);
        }

        // A struct can be created without a declared constructor; a class needs a public
        // parameterless one.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ContentError($"{place}: {type.Name} cannot be written in content");
        }

        var target = Activator.CreateInstance(type)!;
        foreach (var property in json.EnumerateObject())
        {
            // Stricter than the fields of a component: an unknown name throws and gives up the
            // whole object, where TemplateReader logs it and goes on.
            var member = AuthoredMembers.Named(type, property.Name)
                ?? throw new ContentError($"{place}: {type.Name} has no field '{property.Name}'");
            // Going through ReadInto and not Read lets a data class hold references into the tree,
            // which are filled in later.
            ReadInto(property.Value, member, target, $"{place}.{property.Name}");
        }

        return target;
    }

    private static List<AuthoredMember> DataFields(Type type)
    {
        var list = new List<AuthoredMember>();
        foreach (var member in AuthoredMembers.Of(type))
        {
            list.Add(member);
        }

        return list;
    }

    /// <summary>
    /// Returns the error for the caller to throw, so it fits into conditional expressions. Raw JSON
    /// over 40 characters is cut to its first 40 and "..."; exactly 40 is shown whole.
    /// </summary>
    private static ContentError Mismatch(string place, string expected, JsonElement found)
    {
        var text = found.GetRawText();
        if (text.Length > 40)
        {
            text = text[..40] + "...";
        }

        return new ContentError($"{place}: expected {expected}, found {text}");
    }
}

/// <summary>A reference inside a tree, waiting for the tree to be complete. A null path only runs the setter.</summary>
internal sealed record PendingReference(string? Path, Type Type, string Place, Action<object?> Set);
