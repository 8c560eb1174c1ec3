using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.TutorialFolder;
using Main.Level;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Main.Templates.UI;
using Platform.UI;

namespace Main.Templates;

/// <summary>
/// The hints a layout places: the marker over a guard for a player back on a level
/// (<see cref="HintTemplateNames.HintForStupid"/>) and the first level's picture of a drag from the
/// character to a guard (<see cref="HintTemplateNames.Tutorial"/>). Both name their guard's spawn point
/// in <c>refs.enemy</c>.
/// </summary>
public static class HintTemplates
{
    /// <summary>The words under the tutorial's hand.</summary>
    public const string TutorialText = "DRAG TO THE GUARD";

    public static readonly Template HintForStupid = new PlacedTemplate(
        HintTemplateNames.HintForStupid, BuildHint, validate: ValidateEnemyRef, link: LinkHint);

    public static readonly Template Tutorial = new PlacedTemplate(
        HintTemplateNames.Tutorial, BuildTutorial, validate: ValidateEnemyRef, link: LinkTutorial);

    public static IReadOnlyList<Template> All { get; } = [HintForStupid, Tutorial];

    private static string? ValidateEnemyRef(PlacedObject placed) =>
        placed.GetRefs(HintTemplateNames.EnemyRef).Length == 1 ? null : $"needs refs.{HintTemplateNames.EnemyRef}: the id of one enemy";

    private static EnemySpawnPoint? SpawnPoint(PlacedObject placed, Level.Level level) =>
        level.FindById(placed.GetRefs(HintTemplateNames.EnemyRef)[0])?.GetComponent<EnemySpawnPoint>();

    // Built switched off: the hint decides on creation whether to stay, and for that it needs its name
    // and its guard, which only the link step knows.
    private static GameObject BuildHint()
    {
        var go = new GameObject(HintTemplateNames.HintForStupid);
        go.SetActive(false);
        var glow = new GameObject("Glow", go.Transform).AddComponent<SpriteRenderer>();
        glow.Texture = HintModel.Glow;
        glow.Size = HintModel.GlowSize;
        glow.Billboard = true;
        var marker = new GameObject("Marker", go.Transform).AddComponent<SpriteRenderer>();
        marker.Texture = HintModel.Marker;
        marker.Size = HintModel.MarkerSize;
        marker.Billboard = true;
        marker.SortingOrder = 1;
        var hint = go.AddComponent<HintForStupid>();
        hint._main = marker;
        hint._added = glow;
        return go;
    }

    private static void LinkHint(GameObject built, PlacedObject placed, Level.Level level)
    {
        var hint = built.GetComponent<HintForStupid>()!;
        hint._point = SpawnPoint(placed, level);
        hint._speedScale = placed.GetFloat("speedScale", hint._speedScale);
        hint._speedColour = placed.GetFloat("speedColour", hint._speedColour);

        // One flag a level and hint: the name carries both (hints of one name share their flag).
        built.Name = $"{level.fileName}:{placed.Id ?? HintTemplateNames.HintForStupid}";
        if (hint._point is not null)
        {
            built.Transform.Position = hint._point.Transform.Position + new Vector3(0f, HintModel.MarkerHeight, 0f);
        }

        built.SetActive(true);
    }

    private static GameObject BuildTutorial()
    {
        var go = new GameObject(HintTemplateNames.Tutorial);
        var canvas = UiFactory.CreateScreenCanvas("Tutorial Overlay", sortingOrder: 5, parent: go.Transform);
        var area = canvas.RectTransform;
        var dots = new RectTransform[9];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UiFactory.CreateImage($"Dot {i}", area, UiSprites.Pill, HintModel.TutorialDot);
            dot.RaycastTarget = false;
            dot.RectTransform.SizeDelta = new Vector2(26f, 26f);
            dots[i] = dot.RectTransform;
        }

        var hand = UiFactory.CreateImage("Tutorial Hand", area, Main.UI.GameIcons.Hand);
        hand.RaycastTarget = false;
        hand.RectTransform.SizeDelta = new Vector2(190f, 190f);
        hand.RectTransform.Pivot = new Vector2(0.42f, 0.86f);

        var text = UiKit.Label(area, "Tutorial Text", TutorialText, 78f, HintModel.TutorialText, outline: 6f, outlineColor: HintModel.TutorialShade.WithAlpha(1f));
        text.RectTransform.SetAnchors(new Vector2(0f, 0.71f), new Vector2(1f, 0.77f));
        text.RectTransform.OffsetMin = Vector2.Zero;
        text.RectTransform.OffsetMax = Vector2.Zero;
        text.RaycastTarget = false;

        var drag = canvas.GameObject.AddComponent<TutorialDragHint>();
        drag._area = area;
        drag._hand = hand.RectTransform;
        drag._dots = dots;

        go.AddComponent<Tutorial>()._root = canvas.GameObject;
        return go;
    }

    private static void LinkTutorial(GameObject built, PlacedObject placed, Level.Level level)
    {
        if (built.GetComponentInChildren<TutorialDragHint>(includeInactive: true) is { } drag && SpawnPoint(placed, level) is { } point)
        {
            // The spawn point until its guard appears, then the guard wherever he goes.
            drag._target = point.Transform;
            point.OnSpawned += enemy => drag._target = enemy.Transform;
        }
    }
}
