using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.RopeFolder;
using Main.Level;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// Cables a layout ties between a post (the placement's position) and a guard (<c>refs.enemy</c>): a line
/// that bends round the level's walls as the guard walks, and comes free of them as he comes back.
/// A decoration: nothing collides with it.
/// </summary>
public static class CableTemplates
{
    public static readonly Template GuardCable = new PlacedTemplate(
        CableTemplateNames.GuardCable, Build, validate: Validate, link: Link);

    public static IReadOnlyList<Template> All { get; } = [GuardCable];

    private static string? Validate(PlacedObject placed) =>
        placed.GetRefs(CableTemplateNames.EnemyRef).Length == 1 ? null : $"needs refs.{CableTemplateNames.EnemyRef}: the id of one enemy";

    private static GameObject Build()
    {
        var go = new GameObject(CableTemplateNames.GuardCable);
        var post = new GameObject("Post", go.Transform);
        post.Transform.LocalPosition = new Vector3(0f, CableModel.PostSize.Y * 0.5f, 0f);
        var look = post.AddComponent<MeshRenderer>();
        look.Mesh = CableModel.PostMesh;
        look.SharedMaterial = CableModel.PostMaterial;

        // The post's top is the far anchor (the end); the guard's end is the start, where wrap points are seen from.
        var end = new GameObject("End", go.Transform);
        end.Transform.LocalPosition = new Vector3(0f, CableModel.Height, 0f);
        var start = new GameObject("Start", go.Transform);
        start.Transform.LocalPosition = end.Transform.LocalPosition;
        var follower = start.AddComponent<RopeEndFollower>();
        follower._offset = new Vector3(0f, CableModel.Height, 0f);

        var line = go.AddComponent<LineRenderer>();
        line.Material = CableModel.CableMaterial;
        line.Width = CableModel.Width;
        line.StartColor = CableModel.CableColour;
        line.EndColor = CableModel.CableColour;
        line.PositionCount = 2;

        var updater = go.AddComponent<LineRendererUpdater>();
        updater._lineRenderer = line;
        updater._startPoint = start.Transform;
        var rope = go.AddComponent<RopeCreator>();
        rope._ropeStart = start.Transform;
        rope._ropeEnd = end.Transform;
        rope._renderer = updater;

        // It bends round the level's walls, not round the guard it is tied to or the character.
        rope._layerMask = LayerMask.FromLayer(Engine.Physic.GameLayers.Default);
        return go;
    }

    private static void Link(GameObject built, PlacedObject placed, Level.Level level)
    {
        var end = built.Transform.Find("End")!;
        var start = built.Transform.Find("Start")!;
        built.GetComponent<LineRenderer>()!.SetPosition(0, end.Position);
        built.GetComponent<LineRenderer>()!.SetPosition(1, end.Position);
        if (level.FindById(placed.GetRefs(CableTemplateNames.EnemyRef)[0])?.GetComponent<EnemySpawnPoint>() is not { } point)
        {
            return;
        }

        var follower = start.GetComponent<RopeEndFollower>()!;
        follower._target = point.Transform;
        start.Position = point.Transform.Position + follower._offset;
        point.OnSpawned += enemy => follower._target = enemy.Transform;
    }
}
