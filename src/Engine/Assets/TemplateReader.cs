/*
 * Builds inert object trees from parsed content JSON in two passes. ReadNode recursively creates
 * objects, transforms and components, while the shared ValueReader queues references into the tree
 * instead of setting them. Once the whole tree stands, ReadTemplate or ReadScene calls
 * ResolveReferences with its own way of finding a path, and the queued setters run. Value faults
 * travel as ContentError to the nearest loop over properties, which logs them with their place and
 * moves on to the next property.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Reads object trees from content JSON into inert scene objects. A fault in one component, field or reference is
/// reported with the file and the place and skipped; the rest of the tree still loads.
/// </summary>
/// <remarks>
/// A node: {"name", "active", "tag", "layer" (number or name), "transform": {"type"?, "position", "rotation" (Euler
/// degrees), "scale", "fields"?}, "components": [{"type", "enabled"?, "fields": {...}}], "children": [...]}.
/// Field values: numbers, text, true/false, enum names, arrays for vectors and colours, lists, nested objects for
/// data, {"asset": "path"} for assets and {"ref": "Child/Path"} for objects, transforms or components of the same
/// tree ("" is the root).
/// </remarks>
internal sealed class TemplateReader
{
    private readonly AssetDatabase _assets;
    private readonly World _world;
    /// <summary>
    /// Goes in front of the messages logged here, so that a fault can be found in the content.
    /// </summary>
    private readonly string _file;
    /// <summary>
    /// Holds state between the two passes: its Pending list fills while nodes are read and is
    /// emptied by ResolveReferences.
    /// </summary>
    private readonly ValueReader _values;

    public TemplateReader(AssetDatabase assets, World world, string file)
    {
        _assets = assets;
        _world = world;
        _file = file;
        _values = new ValueReader(assets);
    }

    /// <summary>
    /// Null means the fault has already been logged. The caller owns the document and must not
    /// dispose it while its elements are still being read.
    /// </summary>
    public static JsonDocument? Parse(byte[] bytes, string file) => ContentJson.Parse(bytes, file, ContentJson.Lenient);

    /// <summary>Reads one tree; null when the root itself is unusable.</summary>
    public SceneObject? ReadTemplate(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{_file}: a template must be a JSON object");
            return null;
        }

        var obj = ReadNode(root, string.Empty);
        // Both "" and "." mean the root itself; "Body/Arm" and "/Body/Arm" search the same path
        // below it.
        ResolveReferences(path => path.Length == 0 || path == "." ? obj : obj.Transform.Find(path.TrimStart('/'))?.SceneObject);
        return obj;
    }

    /// <summary>Reads a scene's root objects; references name paths from the scene's roots ("[UI]/Coins").</summary>
    public List<SceneObject> ReadScene(JsonElement root)
    {
        // A file of the wrong shape gives an empty list, not null as in ReadTemplate.
        var roots = new List<SceneObject>();
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{_file}: a scene must be a JSON object with an \"objects\" list");
            return roots;
        }

        foreach (var node in objects.EnumerateArray())
        {
            if (node.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{_file}: objects[{roots.Count}]: an object must be a JSON object; skipped");
                continue;
            }

            var obj = ReadNode(node, string.Empty);
            roots.Add(obj);
        }

        // Runs after the loop, so an object may refer to a root that comes later in the list.
        ResolveReferences(path => FindInRoots(roots, path.TrimStart('/')));
        return roots;
    }

    /// <summary>
    /// "[UI]/Coins/Icon" picks the root named "[UI]" and looks for "Coins/Icon" below it; a path
    /// without a slash names the root itself. Names must match exactly, and when roots share a name
    /// the first one decides, even if the rest of the path is not found there.
    /// </summary>
    private static SceneObject? FindInRoots(List<SceneObject> roots, string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == first)
            {
                return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.SceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// The node must be a JSON object, which callers check first, because TryGetProperty throws on
    /// other kinds. The result has no parent yet; the caller attaches it.
    /// </summary>
    private SceneObject ReadNode(JsonElement node, string parentPath)
    {
        // Read ahead of the other properties because the messages need it, wherever it stands in
        // the node. A missing or non-text name becomes "Object".
        var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
        // Serves messages alone: a node "Arm" below "Body" is reported as "Body/Arm".
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var obj = new SceneObject(name, _world, scene: null);
        // Stays so even when the content says "active": true, which sets the object's own flag and
        // nothing more.
        obj.SetActiveInHierarchy(false);

        foreach (var property in node.EnumerateObject())
        {
            var place = $"{_file}: {path}";
            try
            {
                switch (property.Name)
                {
                    // The name is already read, and the other two wait until after the loop. A
                    // "transform" with a type replaces the object's transform, so components and
                    // children must not be attached before that, even if they are written first.
                    case "name":
                    case "components":
                    case "children":
                        break;
                    case "active":
                        // The cast cannot meet null: Read throws ContentError for a JSON null when
                        // the type is a plain value type.
                        obj.SetActiveSelfSilently((bool)_values.Read(property.Value, typeof(bool), place + ".active")!);
                        break;
                    case "tag":
                        obj.Tag = property.Value.ValueKind == JsonValueKind.String
                            ? property.Value.GetString()!
                            : throw new ContentError($"{place}.tag: expected a tag name, not {property.Value.ValueKind.ToString().ToLowerInvariant()}");
                        break;
                    case "layer":
                        obj.Layer = ReadLayer(property.Value, place);
                        break;
                    case "transform":
                        ReadTransform(property.Value, obj, place + ".transform");
                        break;
                    default:
                        Log.Error($"{place}: unknown object property '{property.Name}'; skipped");
                        break;
                }
            }
            catch (ContentError error)
            {
                // The object keeps the value it had for this property, and the loop goes on.
                Log.Error(error.Message + "; skipped");
            }
        }

        if (node.TryGetProperty("components", out var components))
        {
            ReadComponents(components, obj, path);
        }

        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{_file}: {path}.children: expected a list; skipped");
            }
            else
            {
                foreach (var child in children.EnumerateArray())
                {
                    if (child.ValueKind != JsonValueKind.Object)
                    {
                        Log.Error($"{_file}: {path}.children: a child must be a JSON object; skipped");
                        continue;
                    }

                    // The recursion returns the child with its whole subtree already read. For
                    // JSON opened through Parse, its depth is bounded by the parser's limit of 128
                    // levels.
                    ReadNode(child, path).Transform.SetParentInert(obj.Transform);
                }
            }
        }

        return obj;
    }

    /// <summary>
    /// Text is looked up as a layer name, where a negative result means unknown. A number must be
    /// whole and from 0 to 31: 31 passes, 32 is refused here, and 2.5 is already refused by the
    /// value reader.
    /// </summary>
    private int ReadLayer(JsonElement value, string place)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var layer = Layers.FromName(value.GetString()!);
            return layer >= 0 ? layer : throw new ContentError($"{place}.layer: no layer is named '{value.GetString()}'");
        }

        var number = (int)_values.Read(value, typeof(int), place + ".layer")!;
        return number is >= 0 and <= 31 ? number : throw new ContentError($"{place}.layer: layers are numbered 0 to 31, found {number}");
    }

    /// <summary>
    /// Faults come out at two levels. A wrong JSON kind or an unusable type throws to ReadNode,
    /// which skips the whole transform; a fault in a single property is caught in the loop below
    /// and costs just that property.
    /// </summary>
    private void ReadTransform(JsonElement json, SceneObject obj, string place)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new ContentError($"{place}: expected an object");
        }

        // Looked up before the loop so that the type takes effect first, even when it is written
        // after the position or the fields.
        if (json.TryGetProperty("type", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String)
            {
                throw new ContentError($"{place}.type: expected the name of a transform type, not {typeName.ValueKind.ToString().ToLowerInvariant()}");
            }

            var name = typeName.GetString()!;
            // Null covers an unknown name, a short name shared by several classes, and a known
            // class that is not a transform, such as a component.
            var type = _assets.Types.Resolve(name, typeof(Transform))
                ?? throw new ContentError($"{place}: unknown transform type '{name}'");
            obj.ReplaceTransform(type);
        }

        // Taken after ReplaceTransform; fetched earlier, it could be the replaced transform, and
        // the values below would be lost.
        var t = obj.Transform;
        foreach (var property in json.EnumerateObject())
        {
            try
            {
                switch (property.Name)
                {
                    case "type":
                        break;
                    case "position":
                        t.LocalPosition = (Vector3)_values.Read(property.Value, typeof(Vector3), place + ".position")!;
                        break;
                    case "rotation":
                        // Both [x, y, z] in degrees and a quaternion [x, y, z, w] are accepted;
                        // the number of values decides.
                        t.LocalRotation = (Quaternion)_values.Read(property.Value, typeof(Quaternion), place + ".rotation")!;
                        break;
                    case "scale":
                        t.LocalScale = (Vector3)_values.Read(property.Value, typeof(Vector3), place + ".scale")!;
                        break;
                    case "fields":
                        ReadFields(property.Value, t, place + ".fields");
                        break;
                    default:
                        Log.Error($"{place}: unknown transform property '{property.Name}'; skipped");
                        break;
                }
            }
            catch (ContentError error)
            {
                Log.Error(error.Message + "; skipped");
            }
        }
    }

    /// <summary>
    /// Works through the entries in file order. An entry without a usable type is skipped whole; a
    /// fault in one of its properties leaves the component in place.
    /// </summary>
    private void ReadComponents(JsonElement list, SceneObject obj, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{_file}: {path}.components: expected a list; skipped");
            return;
        }

        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The index counts skipped entries too, so it matches the position in the file. Once
            // the type is known, the place uses its name instead.
            var place = $"{_file}: {path}.components[{index++}]";
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                Log.Error($"{place}: a component needs a \"type\"; skipped");
                continue;
            }

            var name = typeName.GetString()!;
            var type = _assets.Types.Resolve(name, typeof(Component));
            if (type == null)
            {
                Log.Error($"{place}: unknown component type '{name}'; skipped");
                continue;
            }

            Component component;
            // Creation fails with MissingMethodException when there is no public parameterless
            // constructor, and with TargetInvocationException when the constructor itself throws;
            // GetBaseException then digs out the constructor's own message.
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                Log.Error($"{place}: {name} cannot be created ({ex.GetBaseException().Message}); skipped");
                continue;
            }

            // Attached before its properties are read, so a bad field costs that field and not the
            // component.
            obj.AttachInert(component);
            place = $"{_file}: {path}.{name}";
            foreach (var property in entry.EnumerateObject())
            {
                try
                {
                    switch (property.Name)
                    {
                        case "type":
                            break;
                        // A component that is not a Behaviour has no such switch; for it the guard
                        // fails and "enabled" is reported as an unknown property.
                        case "enabled" when component is Behaviour behaviour:
                            behaviour.SetEnabledInert((bool)_values.Read(property.Value, typeof(bool), place + ".enabled")!);
                            break;
                        case "fields":
                            ReadFields(property.Value, component, place);
                            break;
                        default:
                            Log.Error($"{place}: unknown component property '{property.Name}'; skipped");
                            break;
                    }
                }
                catch (ContentError error)
                {
                    Log.Error(error.Message + "; skipped");
                }
            }
        }
    }

    /// <summary>
    /// Serves components and transforms alike. It throws when the value is not an object at all;
    /// the faults of single fields listed below are logged here, and the remaining fields are still
    /// read.
    /// </summary>
    private void ReadFields(JsonElement fields, object target, string place)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw new ContentError($"{place}.fields: expected an object");
        }

        foreach (var property in fields.EnumerateObject())
        {
            var fieldPlace = $"{place}.{property.Name}";
            var member = AuthoredMembers.Named(target.GetType(), property.Name);
            if (member == null)
            {
                Log.Error($"{fieldPlace}: unknown field; skipped");
                continue;
            }

            try
            {
                // Sets the member at once or, for a reference into the tree, queues a setter that
                // ResolveReferences runs later.
                _values.ReadInto(property.Value, member, target, fieldPlace);
            }
            catch (ContentError error)
            {
                Log.Error(error.Message + "; skipped");
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
            {
                // Reading a value can create objects and call TryParse through reflection, which
                // wraps what they throw; the base exception holds the real reason.
                Log.Error($"{fieldPlace}: the value was refused ({ex.GetBaseException().Message}); skipped");
            }
        }
    }

    /// <summary>
    /// Works in queue order, which lists depend on. A list of two references queues three entries:
    /// one for slot 0, one for slot 1, and a last one without a path that builds the list from the
    /// filled slots.
    /// </summary>
    private void ResolveReferences(Func<string, SceneObject?> find)
    {
        foreach (var pending in _values.Pending)
        {
            if (pending.Path == null)
            {
                pending.Set(null);
                continue;
            }

            var target = find(pending.Path);
            if (target == null)
            {
                // The setter is not run, so a slot of a list stays null and the later items keep
                // their positions.
                Log.Error($"{pending.Place}: no object at '{pending.Path}' in this file; left empty");
                continue;
            }

            // An object is its own answer. A transform type is met by the target's one transform
            // if it is of that type, so asking for a derived type where a plain Transform sits
            // gives null. Other types are looked up among the components.
            object? value = pending.Type == typeof(SceneObject) ? target
                : typeof(Transform).IsAssignableFrom(pending.Type) ? (pending.Type.IsInstanceOfType(target.Transform) ? target.Transform : null)
                : target.GetComponent(pending.Type);
            if (value == null)
            {
                Log.Error($"{pending.Place}: '{pending.Path}' has no {pending.Type.Name}; left empty");
                continue;
            }

            pending.Set(value);
        }

        // Without this, a second read with the same reader would run these setters again.
        _values.Pending.Clear();
    }
}
