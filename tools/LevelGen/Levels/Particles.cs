/*
 * Holds the tuning of each particle effect and writes it as the field object of a ParticleEffect
 * component. The public methods differ only in the numbers they pass to Effect, which fixes the
 * JSON layout for them all. The looping effects do not play on awake and wait to be started by
 * whatever refers to them, while the two short ones start by themselves when spawned. Each call
 * builds a new object, which matters because a JSON node can be attached only once.
 */
using System.Text.Json.Nodes;

namespace LevelGen.Levels;

/// <summary>Field values of the particle effects: the flame, its core, the plate-to-cup stream, melt water and smoke.</summary>
public static class Particles
{
    /// <summary>The flame lives under an object scaled 0.05 by the size upgrade, so its sizes and speeds are 20 times the world's.</summary>
    public static JsonObject Flame() => Effect(
        duration: 1f, looping: true, lifetime: (0.22f, 0.36f), speed: (10f, 16f), size: (4f, 7f),
        colors: ([1f, 0.85f, 0.35f, 1f], [1f, 0.5f, 0.12f, 1f]), gravity: 0f, world: false, playOnAwake: false,
        rate: 90f, cone: 14f, radius: 1.2f, sizeOverLife: [1f, 0.8f, 0.2f],
        colorOverLife: [[1f, 1f, 1f, 1f], [1f, 0.8f, 0.6f, 0.9f], [1f, 0.4f, 0.2f, 0f]], material: "Materials/Game/Flame");

    /// <summary>
    /// The core is a child of the flame and inherits its 0.05 scale, so sizes of 2.5 to 4 come out
    /// as 0.125 to 0.2 in the world. It is smaller, narrower and shorter-lived than the flame,
    /// which keeps it inside.
    /// </summary>
    public static JsonObject FlameCore() => Effect(
        duration: 1f, looping: true, lifetime: (0.12f, 0.2f), speed: (6f, 9f), size: (2.5f, 4f),
        colors: ([1f, 1f, 0.9f, 1f], [0.7f, 0.9f, 1f, 1f]), gravity: 0f, world: false, playOnAwake: false,
        rate: 60f, cone: 6f, radius: 0.5f, sizeOverLife: [1f, 0.3f],
        colorOverLife: [[1f, 1f, 1f, 1f], [1f, 1f, 1f, 0f]], material: "Materials/Game/Flame");

    /// <summary>A thin falling stream from the plate's lip down to the cup, <paramref name="drop"/> units below.</summary>
    public static JsonObject PlateStream(float drop) => Effect(
        duration: 1f, looping: true, lifetime: (0.5f, 0.6f), speed: (0.3f, 0.5f), size: (0.09f, 0.14f),
        colors: ([0.55f, 0.8f, 1f, 0.9f], [0.4f, 0.7f, 1f, 0.9f]), gravity: Math.Clamp(drop * 0.6f, 0.4f, 2f), world: true, playOnAwake: false,
        rate: 40f, cone: 3f, radius: 0.04f, sizeOverLife: [1f, 0.8f],
        colorOverLife: [], material: "Materials/Game/WaterDrop");

    /// <summary>Drips at the melting point: a short burst falling down the face of the ice.</summary>
    public static JsonObject MeltWater() => Effect(
        duration: 1.2f, looping: false, lifetime: (0.5f, 0.9f), speed: (0.2f, 0.6f), size: (0.06f, 0.12f),
        colors: ([0.6f, 0.85f, 1f, 0.95f], [0.45f, 0.75f, 1f, 0.9f]), gravity: 0.6f, world: true, playOnAwake: true,
        rate: 25f, cone: 35f, radius: 0.08f, sizeOverLife: [1f, 0.6f],
        colorOverLife: [[1f, 1f, 1f, 1f], [1f, 1f, 1f, 0f]], material: "Materials/Game/WaterDrop");

    /// <summary>Steam rising where the flame melts the ice.</summary>
    public static JsonObject Smoke() => Effect(
        duration: 1.5f, looping: false, lifetime: (1f, 1.6f), speed: (0.3f, 0.6f), size: (0.25f, 0.45f),
        colors: ([1f, 1f, 1f, 0.55f], [0.85f, 0.9f, 0.95f, 0.4f]), gravity: -0.05f, world: true, playOnAwake: true,
        rate: 6f, cone: 25f, radius: 0.1f, sizeOverLife: [0.6f, 1.2f, 1.6f],
        colorOverLife: [[1f, 1f, 1f, 0f], [1f, 1f, 1f, 0.8f], [1f, 1f, 1f, 0f]], material: "Materials/Game/Smoke");

    /// <summary>
    /// Pairs are written as two-element arrays, minimum first. Colours need four values each, and
    /// the "over life" lists may have any length.
    /// </summary>
    private static JsonObject Effect(
        float duration, bool looping, (float Min, float Max) lifetime, (float Min, float Max) speed, (float Min, float Max) size,
        (float[] Min, float[] Max) colors, float gravity, bool world, bool playOnAwake, float rate, float cone, float radius,
        float[] sizeOverLife, float[][] colorOverLife, string material)
    {
        var colorCurve = new JsonArray();
        // An empty list, as PlateStream passes, still writes the key, with an empty array.
        foreach (var c in colorOverLife)
        {
            colorCurve.Add(Node.Vec(c));
        }

        // The limit of 200 particles is shared by all effects and leaves room: the densest, the
        // flame, has about 90 * 0.36 = 32 alive at once. Raising a rate or lifetime a lot would
        // reach it.
        return new JsonObject
        {
            ["main"] = new JsonObject
            {
                ["Duration"] = duration,
                ["Looping"] = looping,
                ["StartLifetime"] = Node.Vec(lifetime.Min, lifetime.Max),
                ["StartSpeed"] = Node.Vec(speed.Min, speed.Max),
                ["StartSize"] = Node.Vec(size.Min, size.Max),
                ["StartColor"] = new JsonArray(Node.Vec(colors.Min), Node.Vec(colors.Max)),
                ["GravityModifier"] = gravity,
                ["SimulationSpace"] = world ? "World" : "Local",
                ["PlayOnAwake"] = playOnAwake,
                ["MaxParticles"] = 200,
            },
            ["emission"] = new JsonObject { ["RateOverTime"] = rate },
            ["shape"] = new JsonObject { ["Kind"] = "Cone", ["Angle"] = cone, ["Radius"] = radius },
            ["sizeOverLifetime"] = Node.Vec(sizeOverLife),
            ["colorOverLifetime"] = colorCurve,
            ["materials"] = new JsonArray(Node.Asset(material)),
        };
    }
}
