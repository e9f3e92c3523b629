using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Replaces its placeholder child with the level's ice block when the level is created.</summary>
public class GenerateSnow : Component
{
    public float snowWidth = 10f;
    public int snowWidthDivisions = 5;
    public float snowHeight = 3f;

    /// <summary>The block is always one segment high; not authored.</summary>
    public int snowHeightDivisions { get; } = 1;

    public float snowLength = 5f;
    public int snowLengthDivisions = 5;
    public Material? snowMaterial;

    protected override void OnCreate() => Init(1f);

    /// <summary>Builds the block from the placeholder's width and depth; returns the new "Snow" object.</summary>
    public SceneObject Init(float snowY)
    {
        var placeholder = Transform.GetChild(0);
        snowWidth = placeholder.LocalScale.X;
        snowLength = placeholder.LocalScale.Z;
        SceneObject.Destroy(placeholder.SceneObject);
        return Generate(snowWidth, snowY, snowLength, snowWidthDivisions, snowHeightDivisions, snowLengthDivisions);
    }

    public SceneObject Generate(float width, float height, float depth, int widthDivisions, int heightDivisions, int depthDivisions)
    {
        var snow = new SceneObject("Snow")
        {
            Tag = Tags.DeformableMesh,
            Layer = Layers.FromName("Snow"),
        };

        // A fresh object has no rotation and unit scale: keeping its world pose keeps the block world-aligned.
        snow.Transform.SetParent(Transform, keepWorld: true);
        snow.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);

        var renderer = snow.CreateBox(width, height, depth, widthDivisions, heightDivisions, depthDivisions);
        renderer.SharedMaterial = snowMaterial;
        snow.AddComponent<MeshDeformer>();
        return snow;
    }

    /// <summary>Editor-time rebuild at the authored height.</summary>
    // Kept: the authoring command; at run time the block is built as the level starts.
    public void AAA() => Generate(snowWidth, snowHeight, snowLength, snowWidthDivisions, snowHeightDivisions, snowLengthDivisions);
}
