/*
 * Builds the small templates that are spawned during play, with Node for the objects and Particles
 * for the effects. Melt water and steam are turned opposite ways about X, as one falls and the
 * other rises.
 */
using System.Text.Json.Nodes;

namespace LevelGen.Levels;

/// <summary>The templates the object pools spawn: melt water and steam at the melting point, and the drink.</summary>
public static class PooledTemplates
{
    public static JsonObject WaterFlowing() =>
        new Node("WaterFlowing2").Turned(90, 0, 0).With("ParticleEffect", Particles.MeltWater()).ToJson();

    public static JsonObject Smoke() =>
        new Node("Smoke").Turned(-90, 0, 0).With("ParticleEffect", Particles.Smoke()).ToJson();

    public static JsonObject Drinks()
    {
        // The juice uses the same tumbler mesh as the glass, but at 0.36 wide against 0.42, so it
        // stays within the glass walls.
        var drink = new Node("Drinks");
        drink.Child(new Node("Glass").Scaled(0.42f, 0.55f, 0.42f).Shows("Meshes/Props/Tumbler", "Materials/Game/Glass"));
        drink.Child(new Node("Juice").At(0, 0.03f, 0).Scaled(0.36f, 0.4f, 0.36f).Shows("Meshes/Props/Tumbler", "Materials/Game/Juice"));
        drink.Child(new Node("Ice").At(0.04f, 0.36f, -0.02f).Turned(20, 30, 10).Scaled(0.13f, 0.13f, 0.13f).Shows("Meshes/Props/Box", "Materials/Game/IceCube"));
        drink.Child(new Node("Straw").At(-0.08f, 0.45f, 0).Turned(0, 0, 14).Scaled(0.05f, 0.42f, 0.05f).Shows("Meshes/Props/Cylinder", "Materials/Game/Straw"));
        return drink.ToJson();
    }
}
