using System.Text.Json.Nodes;

namespace LevelGen.Levels;

/// <summary>
/// The vertices a level makes the renderer submit each frame, held to <see cref="PerLevel"/>: on the software
/// renderer of the virtual display a frame's cost grows with its vertices, and about 10,000 is what holds 60 frames
/// per second at phone resolution. Counted are the meshes of the level template, the most particles its effects
/// can show at once (four vertices each: particles are drawn as squares, only the live ones), the melt water and
/// smoke the flame spawns while it melts, and what the game scene adds whatever the level.
/// </summary>
public static class VertexBudget
{
    /// <summary>Most vertices a level may submit in one frame, particles included.</summary>
    public const int PerLevel = 10_000;

    /// <summary>The game scene's own: the backdrop quad, with room for the UI's 3D-free overlays (drawn in 2D, not counted).</summary>
    public const int SceneVertices = 4;

    /// <summary>The water manager spawns one melt water and one smoke effect at most every half second while ice melts.</summary>
    private const float MeltEffectInterval = 0.5f;

    /// <summary>Submitted vertices of one level; <paramref name="meshVertices"/> gives each written mesh's vertex count by asset path.</summary>
    public static int Count(JsonObject template, IReadOnlyDictionary<string, int> meshVertices, JsonObject meltWater, JsonObject smoke) =>
        SceneVertices + Walk(template, meshVertices) + MeltEffect(meltWater) + MeltEffect(smoke);

    /// <summary>Fails with the level and its count when a level is over <see cref="PerLevel"/>.</summary>
    public static void Check(int level, int submitted)
    {
        if (submitted > PerLevel)
        {
            throw new InvalidOperationException(
                $"Level {level} submits {submitted:N0} vertices a frame, over the budget of {PerLevel:N0}: make its ice grid coarser or its outline smaller.");
        }
    }

    private static int Walk(JsonObject node, IReadOnlyDictionary<string, int> meshVertices)
    {
        var total = 0;
        if (node["components"] is JsonArray components)
        {
            foreach (var component in components)
            {
                if (component?["fields"] is not JsonObject fields)
                {
                    continue;
                }

                var type = (string?)component["type"];
                if (type == "MeshFilter" && fields["sharedMesh"]?["asset"] is JsonValue asset)
                {
                    total += meshVertices.GetValueOrDefault(asset.GetValue<string>());
                }
                else if (type == "ParticleEffect")
                {
                    total += 4 * MostLive(fields);
                }
            }
        }

        if (node["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                total += child is JsonObject o ? Walk(o, meshVertices) : 0;
            }
        }

        return total;
    }

    /// <summary>
    /// A pooled melt effect, a copy spawned every <see cref="MeltEffectInterval"/>: the most particles alive at once
    /// over all copies. A copy of age a holds those emitted in the last lifetime of its emission, at most
    /// rate x (min(a, duration) - max(0, a - longest lifetime)); the copies' ages are a spawn interval apart.
    /// </summary>
    private static int MeltEffect(JsonObject pooled)
    {
        var total = 0;
        if (pooled["components"] is not JsonArray components)
        {
            return 0;
        }

        foreach (var component in components)
        {
            if ((string?)component?["type"] != "ParticleEffect" || component["fields"] is not JsonObject fields)
            {
                continue;
            }

            var main = fields["main"]!;
            var duration = (float)main["Duration"]!;
            var longest = (float)main["StartLifetime"]![1]!;
            var rate = (float?)fields["emission"]?["RateOverTime"] ?? 0f;
            var copies = (int)MathF.Ceiling((duration + longest) / MeltEffectInterval);
            var most = 0f;
            for (var step = 0; step < 100; step++)
            {
                var alive = 0f;
                for (var copy = 0; copy < copies; copy++)
                {
                    var age = (step / 100f * MeltEffectInterval) + (copy * MeltEffectInterval);
                    alive += rate * MathF.Max(0f, MathF.Min(age, duration) - MathF.Max(0f, age - longest));
                }

                most = MathF.Max(most, alive);
            }

            total += 4 * Math.Min(copies * (int)main["MaxParticles"]!, (int)MathF.Ceiling(most));
        }

        return total;
    }

    /// <summary>Most particles alive at once: what the rate keeps alive over the longest lifetime, at most the capacity.</summary>
    private static int MostLive(JsonObject fields)
    {
        var main = fields["main"]!;
        var capacity = (int)main["MaxParticles"]!;
        var longest = (float)main["StartLifetime"]![1]!;
        var rate = (float?)fields["emission"]?["RateOverTime"] ?? 0f;
        var burst = 0;
        if (fields["emission"]?["Bursts"] is JsonArray bursts)
        {
            foreach (var b in bursts)
            {
                burst += (int)(float)b![1]!;
            }
        }

        return Math.Min(capacity, (int)MathF.Ceiling(rate * longest) + burst);
    }
}
