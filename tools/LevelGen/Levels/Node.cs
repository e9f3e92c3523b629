/*
 * Collects the parts of one template object through chained calls and assembles them into JSON in
 * ToJson. Child serialises the child at once, so a tree is built from the leaves up and each child
 * must be complete before it is attached. The static helpers make the values that component fields
 * hold: number arrays, asset names and references to other nodes.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace LevelGen.Levels;

/// <summary>Builds the JSON of one object of a template: name, transform, components and children.</summary>
public sealed class Node
{
    private readonly JsonObject _json = new();
    private readonly JsonArray _components = new();
    private readonly JsonArray _children = new();
    private readonly JsonObject _transform = new();

    public Node(string name)
    {
        _json["name"] = name;
    }

    public Node At(float x, float y, float z)
    {
        _transform["position"] = Vec(x, y, z);
        return this;
    }

    public Node Turned(float x, float y, float z)
    {
        _transform["rotation"] = Vec(x, y, z);
        return this;
    }

    public Node Scaled(float x, float y, float z)
    {
        _transform["scale"] = Vec(x, y, z);
        return this;
    }

    public Node Scaled(Vector3 s) => Scaled(s.X, s.Y, s.Z);

    public Node Tag(string tag)
    {
        _json["tag"] = tag;
        return this;
    }

    public Node Layer(string layer)
    {
        _json["layer"] = layer;
        return this;
    }

    public Node Inactive()
    {
        _json["active"] = false;
        return this;
    }

    /// <summary>
    /// Takes over the fields object: a JSON node can have one parent only, so passing the same
    /// instance to two components throws. Without fields the key is left out.
    /// </summary>
    public Node With(string type, JsonObject? fields = null)
    {
        var component = new JsonObject { ["type"] = type };
        if (fields != null)
        {
            component["fields"] = fields;
        }

        _components.Add(component);
        return this;
    }

    /// <summary>A mesh filter and renderer showing a mesh asset with one material asset.</summary>
    public Node Shows(string mesh, string material) =>
        With("MeshFilter", new JsonObject { ["sharedMesh"] = Asset(mesh) })
            .With("MeshRenderer", new JsonObject { ["materials"] = new JsonArray(Asset(material)) });

    public Node Child(Node child)
    {
        // A later At, With or Child on the attached node does not reach the parent. Attaching the
        // same node twice throws, as its JSON already has a parent.
        _children.Add(child.ToJson());
        return this;
    }

    public JsonObject ToJson()
    {
        // Empty parts are omitted. The copies leave the builder's own collections without a
        // parent, so ToJson can be called again after more parts are added.
        if (_transform.Count > 0)
        {
            _json["transform"] = _transform.DeepClone();
        }

        if (_components.Count > 0)
        {
            _json["components"] = _components.DeepClone();
        }

        if (_children.Count > 0)
        {
            _json["children"] = _children.DeepClone();
        }

        return _json;
    }

    public static JsonArray Vec(params float[] values)
    {
        var array = new JsonArray();
        foreach (var v in values)
        {
            // Four decimals keep float noise out of the files: -1.3200001 is written as -1.32.
            array.Add(MathF.Round(v, 4));
        }

        return array;
    }

    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    /// <summary>
    /// The path runs from the template's root, whose own name is left out, even when the reference
    /// sits deeper: the Chute node itself uses "Chute/Spawn".
    /// </summary>
    public static JsonObject Ref(string path) => new() { ["ref"] = path };
}
