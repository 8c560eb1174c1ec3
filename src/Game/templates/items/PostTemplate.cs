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

    private const int Pieces = 6;

    private static Material? s_dust;

    public override string Name => TemplateName;

    public override string Description => "A wooden post that blocks like a wall until a carried sword breaks it.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("height", TemplateValueKind.Number, "1.5", "the post's height", 0.3f, 5f),
        new("width", TemplateValueKind.Number, "0.7", "the post's width and depth", 0.2f, 3f),
        new("color", TemplateValueKind.Color, "#9A6232", "the wood's colour"),
    ];

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(TemplateName) { Layer = GameLayers.Default };
        go.AddComponent<BoxCollider>();
        var bol = go.AddComponent<Bol>();
        ItemLooks.Draw(go.Transform, "Mesh", Primitives.Cube);

        var fx = new GameObject("Pieces", go.Transform) { Layer = GameLayers.Ragdoll };
        var pieces = fx.AddComponent<BrokenPieces>();
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject($"Piece {i}", fx.Transform) { Layer = GameLayers.Ragdoll };
            var rb = piece.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = 0.3f;
            piece.AddComponent<BoxCollider>();
            ItemLooks.Draw(piece.Transform, "Mesh", Primitives.Cube, outline: false);
        }

        var dust = new GameObject("Dust", fx.Transform) { Layer = GameLayers.Ragdoll }.AddComponent<ParticleSystem>();
        dust.Loop = false;
        dust.PlayOnAwake = false;
        dust.Duration = 0.3f;
        dust.EmissionRate = 0f;
        dust.Bursts.Add(new ParticleBurst(0f, 16));
        dust.StartLifetime = new FloatRange(0.35f, 0.7f);
        dust.StartSpeed = new FloatRange(1f, 2.5f);
        dust.StartSize = new FloatRange(0.15f, 0.3f);
        dust.StartColor = Color.FromHex("#E8D9C4");
        dust.EndColor = Color.FromHex("#E8D9C4").WithAlpha(0f);
        dust.SpreadAngle = 70f;
        dust.ShapeRadius = 0.3f;
        dust.Drag = 2f;
        dust.Material = s_dust ??= new Material(ShaderKind.Transparent, Color.White) { Name = "Post Dust" };
        pieces._dust = dust;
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
        box.Center = new Vector3(0f, h / 2f, 0f);
        box.Size = new Vector3(w, h, w);
        built.Transform.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = ItemLooks.Cached($"Post {w} {h} {color}", () => PostMesh(w, h, color));

        // The pieces stack up the post, each a chunk of it, so the post seems to come apart where it stood.
        var fx = built.Transform.Find("Pieces")!;
        float chunk = h / (Pieces / 2);
        var pieceSize = new Vector3(w * 0.5f, chunk, w * 0.9f);
        var pieceMesh = ItemLooks.Cached($"Post Piece {pieceSize} {color}", () => new MeshCombiner("Post Piece").Add(Primitives.Cube, Vector3.Zero, pieceSize, Quaternion.Identity, color).End());
        for (int i = 0; i < Pieces; i++)
        {
            var piece = fx.Find($"Piece {i}")!;
            piece.LocalPosition = new Vector3((i % 2 == 0 ? -0.25f : 0.25f) * w, (chunk / 2f) + ((i / 2) * chunk), 0f);
            piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * (i - 2.5f));
            piece.GameObject.GetComponent<BoxCollider>()!.Size = pieceSize * 0.95f;
            piece.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = pieceMesh;
        }

        fx.Find("Dust")!.LocalPosition = new Vector3(0f, h / 2f, 0f);
    }

    // A square post with darker bands near its top and foot and a cross of cracks on its front.
    private static Mesh PostMesh(float w, float h, Color color)
    {
        var band = Color.Lerp(color, ItemLooks.Shadow, 0.5f);
        var light = Color.Lerp(color, Color.White, 0.25f);
        var none = Quaternion.Identity;
        return new MeshCombiner("Post")
            .Add(Primitives.Cube, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w), none, color)
            .Add(Primitives.Cube, new Vector3(0f, h * 0.82f, 0f), new Vector3(w + 0.04f, h * 0.07f, w + 0.04f), none, band)
            .Add(Primitives.Cube, new Vector3(0f, h * 0.16f, 0f), new Vector3(w + 0.04f, h * 0.07f, w + 0.04f), none, band)
            .Add(Primitives.Cube, new Vector3(0f, h - 0.02f, 0f), new Vector3(w - 0.08f, 0.05f, w - 0.08f), none, light)
            .Add(Primitives.Cube, new Vector3(0f, h * 0.5f, -w / 2f), new Vector3(0.05f, h * 0.45f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f), band)
            .Add(Primitives.Cube, new Vector3(0.05f * w, h * 0.45f, -w / 2f), new Vector3(0.04f, h * 0.3f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f), band)
            .End();
    }
}
