using System.Numerics;
using System.Text.Json.Nodes;

namespace LevelGen.Levels;

/// <summary>
/// Writes a level template: the level behaviour on the root, the ready-made ice block with its deformer, the
/// treasure behind the ice, the plate and cup with their water bodies and stream, the torch and the drink chute.
/// The torch's reach is measured from the world origin, so the ice is centred there.
/// </summary>
public static class LevelTemplate
{
    /// <summary>World Z of the ice's camera face; melted vertices end beyond -0.08.</summary>
    public const float IceFrontZ = -0.2f;

    public const float IceDepth = 0.9f;

    /// <summary>How far ahead of the torch head the flame burns (world units).</summary>
    public const float FlameReach = 0.55f;

    /// <summary>
    /// How far the plate's stream falls to the cup's rim: with the cup's height, it leaves the drinks sliding along
    /// the belt beside the cup (1.5 tall as they pop up) clear of the plate above them.
    /// </summary>
    private const float PourDrop = 0.9f;

    private const float CupHeight = 1.3f;

    /// <summary>How far the chute's frame reaches below the belt's top.</summary>
    private const float ChuteDepth = 0.3f;

    /// <summary>How far the chute's frame reaches past the belt's ends.</summary>
    private const float ChuteOverhang = 0.55f;

    /// <summary>The cup's widest half (the glass flares at its top).</summary>
    private const float CupRadius = 0.62f;

    /// <summary>Room between the cup and the chute's wheel beside it.</summary>
    private const float ChuteGap = 0.1f;

    public static JsonObject Build(LevelDesign level, Vector2 iceSize, int winNum)
    {
        var bottom = -iceSize.Y / 2f;
        var plateY = bottom - 0.12f;
        var plateWidth = iceSize.X + 1.0f;
        var cupX = Math.Min((plateWidth / 2f) + 0.2f, 2.6f);
        var cupTop = plateY - PourDrop;
        var cupBottom = cupTop - CupHeight;
        // The belt stands on the cup's floor beside it rather than under it, so the props stack no taller than the
        // cup and wide windows can show the ice larger.
        var chuteY = cupBottom + ChuteDepth;

        var root = new Node($"Level{level.Number}")
            .With("LevelBehaviour", new JsonObject
            {
                ["playTimer"] = 0,
                ["cameraPositionTrans"] = Node.Ref("CameraPos"),
                ["waterInPlate"] = Node.Ref("Plate/Water"),
                ["waterInCup"] = Node.Ref("Cup/Water"),
                ["plateToCupWaterEffect"] = Node.Ref("Plate/Stream"),
                ["willGiveMoney"] = 0,
            });

        root.Child(new Node("CameraPos").At(0, -1f, -10.5f));
        root.Child(Ice(level, winNum));
        root.Child(new Node("Backboard").At(0, 0, 0.3f).Shows($"Meshes/Ice/Backboard{level.Number}", "Materials/Game/Backboard"));
        root.Child(new Node("Treasure").At(0, 0.05f, -0.03f).Shows($"Meshes/Ice/Treasure{level.Number}", level.TreasureMaterial));
        root.Child(Plate(plateY, plateWidth, cupX, cupTop));
        root.Child(Cup(cupX, cupTop, cupBottom));
        root.Child(Chute(level, cupX, chuteY));
        root.Child(Torch());
        root.Child(new Node("FlameLight").At(0, 0, -1.4f)
            .With("Light", new JsonObject { ["type"] = "Point", ["color"] = Node.Vec(1f, 0.62f, 0.25f, 1f), ["intensity"] = 1.2f, ["range"] = 3.2f })
            .With("InvisibleHeadFollow", new JsonObject { ["target"] = Node.Ref("Torch/Pivot/Model/Flame") }));
        return root.ToJson();
    }

    /// <summary>
    /// The visible mesh and the collider name the same asset, so that what is hit matches what is
    /// seen. The hide depth of -0.08 lies 0.12 behind the front face at -0.2 and still in front of
    /// the treasure's origin at -0.03.
    /// </summary>
    private static Node Ice(LevelDesign level, int winNum) =>
        new Node("Snow").Tag("DeformableMesh").Layer("Snow").At(0, 0, IceFrontZ)
            .Shows($"Meshes/Ice/Level{level.Number}", "Materials/Game/Ice")
            .With("MeshCollider", new JsonObject { ["sharedMesh"] = Node.Asset($"Meshes/Ice/Level{level.Number}") })
            .With("MeshDeformer", new JsonObject { ["winNum"] = winNum, ["verticesHideZ"] = -0.08f });

    private static Node Plate(float y, float width, float cupX, float cupTop)
    {
        var plate = new Node("Plate").At(0, y, 0);
        plate.Child(new Node("Dish").At(0, -0.1f, 0.1f).Scaled(width, 0.2f, 2.2f).Shows("Meshes/Props/Box", "Materials/Game/Plate"));
        plate.Child(new Node("Rim").At(0, 0.02f, -0.95f).Scaled(width, 0.16f, 0.12f).Shows("Meshes/Props/Box", "Materials/Game/PlateRim"));
        // Water is a holder with a Y scale of 0, so the plate starts empty, and raising that scale
        // towards 1 makes the Body inside grow to its full height of 0.4. The level behaviour
        // refers to the holder, not to the Body.
        plate.Child(new Node("Water").At(0, 0, 0.1f).Scaled(1, 0, 1)
            .Child(new Node("Body").At(0, 0.2f, 0).Scaled(width - 0.1f, 0.4f, 2.0f).Shows("Meshes/Props/Box", "Materials/Game/Water")
                .With("SetMatRenderQueue", new JsonObject { ["queue"] = 3002 })));
        // The plate sits at X 0, so this X is also the world X, 0.15 short of the cup's centre.
        // The drop passed on is 0.7 for every level, because Build places cupTop that far below
        // the plate.
        plate.Child(new Node("Stream").At(cupX - 0.15f, -0.05f, -0.2f).Turned(90, 0, 0).With("ParticleEffect", Particles.PlateStream(y - cupTop)));
        return plate;
    }

    /// <summary>
    /// The node's origin is the cup's bottom, so its parts are placed upwards from there. Build
    /// makes the height 1.3, which leaves the juice 1.18 tall when its holder, again starting at a
    /// Y scale of 0, reaches 1.
    /// </summary>
    private static Node Cup(float x, float top, float bottom)
    {
        var height = top - bottom;
        var cup = new Node("Cup").At(x, bottom, -0.2f);
        cup.Child(new Node("Glass").Scaled(1.1f, height, 1.1f).Shows("Meshes/Props/Glass", "Materials/Game/Glass"));
        cup.Child(new Node("Water").At(0, 0.05f, 0).Scaled(1, 0, 1)
            .Child(new Node("Body").Scaled(0.98f, height - 0.12f, 0.98f).Shows("Meshes/Props/Cylinder", "Materials/Game/Juice")
                .With("SetMatRenderQueue", new JsonObject { ["queue"] = 3001 })));
        return cup;
    }

    private static Node Chute(LevelDesign level, float cupX, float y)
    {
        var start = cupX - CupRadius - ChuteGap - ChuteOverhang;

        // The belt's far end mirrors the cup's outer side, so the props are no wider on one side than the other.
        var end = -(cupX + CupRadius) + ChuteOverhang;
        var chute = new Node("Chute").At(0, y, -0.2f)
            .With("ProcessController", new JsonObject { ["spawnTrans"] = Node.Ref("Chute/Spawn"), ["endTrans"] = Node.Ref("Chute/End") });
        chute.Child(new Node("Spawn").At(start, 0.12f, 0));
        chute.Child(new Node("End").At(end, 0.12f, 0));
        chute.Child(new Node("Belt").At((start + end) / 2f, -0.05f, 0).Scaled(start - end + 0.9f, 0.1f, 0.9f).Shows("Meshes/Props/Box", level.BeltMaterial)
            .With("MatOffset"));
        chute.Child(new Node("Frame").At((start + end) / 2f, -0.2f, 0).Scaled(start - end + (2f * ChuteOverhang), 0.2f, 1.0f).Shows("Meshes/Props/Box", "Materials/Game/Metal"));
        chute.Child(new Node("WheelLeft").At(end - 0.35f, -0.1f, -0.5f).Scaled(0.3f, 0.3f, 0.08f).Shows("Meshes/Props/Box", "Materials/Game/Accent")
            .With("Rotate_self", new JsonObject { ["speed"] = 180, ["x"] = 0, ["y"] = 0, ["z"] = -1 }));
        chute.Child(new Node("WheelRight").At(start + 0.35f, -0.1f, -0.5f).Scaled(0.3f, 0.3f, 0.08f).Shows("Meshes/Props/Box", "Materials/Game/Accent")
            .With("Rotate_self", new JsonObject { ["speed"] = 180, ["x"] = 0, ["y"] = 0, ["z"] = -1 }));
        return chute;
    }

    /// <summary>
    /// The torch: the head moves in the plane Z = -1.05; the pivot turns the aiming marker's X axis onto the view
    /// axis, so the marker's X angle sweeps the model's forward round the screen plane, up at 0.
    /// </summary>
    private static Node Torch()
    {
        var torch = new Node("Torch").At(0, 0, -1.05f)
            .With("HeadMoveController", new JsonObject
            {
                ["model"] = Node.Ref("Torch/Pivot/Model"),
                ["lookAt"] = Node.Ref("Torch/Pivot/LookAt"),
                ["fireEffect"] = Node.Ref("Torch/Pivot/Model/Flame"),
                ["onTriggerChangeMesh"] = Node.Ref("Torch/Pivot/Model/Trigger"),
            });
        var pivot = new Node("Pivot").Turned(-90, 0, -90);
        // LookAt and Model are siblings, so turning the marker does not by itself turn the model.
        pivot.Child(new Node("LookAt"));
        var model = new Node("Model");
        model.Child(new Node("Handle").At(0, 0, -0.55f).Turned(90, 0, 0).Scaled(0.2f, 0.42f, 0.2f).Shows("Meshes/Props/Cylinder", "Materials/Game/Metal"));
        model.Child(new Node("Body").At(0, 0, -0.15f).Turned(90, 0, 0).Scaled(0.26f, 0.32f, 0.26f).Shows("Meshes/Props/Cylinder", "Materials/Game/Accent"));
        model.Child(new Node("Nozzle").At(0, 0, 0.17f).Turned(90, 0, 0).Scaled(0.16f, 0.4f, 0.16f).Shows("Meshes/Props/Nozzle", "Materials/Game/Metal"));
        var reach = new Node("Reach").With("AimChangeController");
        for (var i = 0; i < 5; i++)
        {
            // Each piece is 0.05 longer than the one before, from 0.08 to 0.28, and moves out by
            // half its length: Reach1 lies at Z 0.61 and Reach5 at 0.71.
            var length = 0.08f + (i * 0.05f);
            var node = new Node($"Reach{i + 1}").At(0, 0, 0.57f + (length / 2f)).Turned(90, 0, 0).Scaled(0.1f, length, 0.1f)
                .Shows("Meshes/Props/Cylinder", i % 2 == 0 ? "Materials/Game/Copper" : "Materials/Game/Accent");
            // Only Reach1 starts active; Reach2 to Reach5 are present but switched off.
            if (i > 0)
            {
                node.Inactive();
            }

            reach.Child(node);
        }

        // Attached after the loop because Child takes a snapshot: pieces added to reach later
        // would be missing from the template.
        model.Child(reach);
        model.Child(new Node("Flame").At(0, 0, FlameReach).Scaled(0.05f, 0.05f, 0.05f).With("ParticleEffect", Particles.Flame())
            .Child(new Node("Core").With("ParticleEffect", Particles.FlameCore())));
        // Shares FlameReach with the flame so that the melting area starts where the fire is
        // drawn. It begins inactive, and the head controller holds a reference to it.
        model.Child(new Node("Trigger").At(0, 0, FlameReach).Inactive()
            .With("CapsuleCollider", new JsonObject
            {
                ["IsTrigger"] = true,
                ["Center"] = Node.Vec(0.5f, 0, 0),
                ["Radius"] = 0.22f,
                ["Height"] = 1.5f,
                ["Direction"] = 0,
            })
            .With("OnTriggerChangeMesh", new JsonObject { ["fireEffect"] = Node.Ref("Torch/Pivot/Model/Flame") }));
        pivot.Child(model);
        torch.Child(pivot);
        return torch;
    }
}
