/*
 * Builds a solid post together with the hidden pieces it breaks into. Build makes the collider,
 * the Bol component and an inactive "Pieces" child with kinematic bodies and a dust effect, and
 * hands that child to Bol. Apply then sizes the post, stacks the pieces inside its outline and
 * picks the meshes. It finds the children by the names Build gave them, so a name must change in
 * both.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// A breakable wooden post: solid like a wall until a sword is swung into it; then it falls into pieces.
/// </summary>
public sealed class PostTemplate : DescribedTemplate
{
    public const string TemplateName = "Post";

    /// <summary>
    /// Must stay even: Apply stacks the pieces in pairs, so 6 makes three layers of two.
    /// </summary>
    private const int Pieces = 6;

    public override string Name => TemplateName;

    public override string Description => "A wooden post that blocks like a wall until a carried sword breaks it.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("height", TemplateValueKind.Number, "1.5", "the post's height", 0.3f, 5f),
        new("width", TemplateValueKind.Number, "0.7", "the post's thickness", 0.2f, 3f),
        new("color", TemplateValueKind.Color, "#9A6232", "the wood's colour"),
    ];

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(TemplateName) { Layer = GameLayers.Default };
        go.AddComponent<BoxCollider>();
        var bol = go.AddComponent<Bol>();
        ItemModel.Draw(go.Transform, "Mesh", Primitives.Cube);

        var fx = new GameObject("Pieces", go.Transform) { Layer = GameLayers.Ragdoll };
        var pieces = fx.AddComponent<BrokenPieces>();
        var content = ItemContent.LoadOrDefault();
        pieces._force = content.PiecesForce;
        pieces._lifetime = content.PiecesLifetime;
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject($"Piece {i}", fx.Transform) { Layer = GameLayers.Ragdoll };
            var rb = piece.AddComponent<Rigidbody>();
            // Kinematic bodies ignore gravity and forces, so the pieces hold the places Apply
            // gives them until this is switched off.
            rb.IsKinematic = true;
            rb.Mass = 0.3f;
            piece.AddComponent<BoxCollider>();
            ItemModel.Draw(piece.Transform, "Mesh", Primitives.Cube, outline: false);
        }

        var dust = TemplateEffects.OnCall(fx.Transform, "Dust", EffectPresets.WoodDust, TemplateEffects.Dust);
        dust.Layer = GameLayers.Ragdoll;
        pieces._dust = dust.GetComponent<ParticleSystem>();
        // Switched off only once the pieces and dust are in place; until it is activated, neither
        // the pieces' colliders nor their meshes take part in the scene.
        fx.SetActive(false);
        bol._fx = fx;
        return go;
    }

    public override void Apply(GameObject built, PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        float h = Number(placed, "height"), w = Number(placed, "width");
        var color = ColorValue(placed, "color");
        var box = built.GetComponent<BoxCollider>()!;
        // The post's origin is at its foot, so the box is raised by half the height to stand on
        // the floor like the mesh.
        box.Center = new Vector3(0f, h / 2f, 0f);
        box.Size = new Vector3(w, h, w);
        built.Transform.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = TemplateMeshes.Cached($"Post {w} {h} {color}", () => LevelObjectModel.PostMesh(w, h, color));

        // The pieces stack up the post, each a chunk of it, so the post seems to come apart where it stood.
        var fx = built.Transform.Find("Pieces")!;
        // Height of one layer: a post 1.5 high gives three layers of 0.5.
        float chunk = h / (Pieces / 2);
        var pieceSize = new Vector3(w * 0.5f, chunk, w * 0.9f);
        var pieceMesh = TemplateMeshes.Cached($"Post Piece {pieceSize} {color}", () => LevelObjectModel.PostPieceMesh(pieceSize, color));
        for (int i = 0; i < Pieces; i++)
        {
            var piece = fx.Find($"Piece {i}")!;
            // Even pieces go left and odd ones right, and the integer division i / 2 picks the
            // layer. With h = 1.5 and w = 0.7, piece 0 lands at (-0.175, 0.25) and piece 5 at
            // (0.175, 1.25).
            piece.LocalPosition = new Vector3((i % 2 == 0 ? -0.25f : 0.25f) * w, (chunk / 2f) + ((i / 2) * chunk), 0f);
            piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * (i - 2.5f));
            // Slightly smaller than the mesh, which leaves a gap between stacked layers so the
            // bodies don't start out pressed into each other.
            piece.GameObject.GetComponent<BoxCollider>()!.Size = pieceSize * 0.95f;
            piece.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = pieceMesh;
        }

        fx.Find("Dust")!.LocalPosition = new Vector3(0f, h / 2f, 0f);
    }
}
