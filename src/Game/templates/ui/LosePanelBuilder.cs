/*
 * Builds the panel shown when a level is lost and hands its live parts to PanelLose. The mark,
 * title and buttons hang on one pop-up content block, placed by offsets from its centre. No click
 * handler is attached here: PanelLose receives the skip and retry buttons, and GameCanvasTemplate
 * finds the retry button again through RetryName for its key handling.
 */
using System.Numerics;
using GameModules.MusicFolder.ScriptsFolder;
using Main.UI;
using Main.UI.Components;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>The lose panel over a dimmed level: a red mark, the title and the level, the skip offer and the retry button.</summary>
internal static class LosePanelBuilder
{
    public const string SkipName = "SkipButton";
    public const string RetryName = "RetryButton";
    public const string Title = "LEVEL FAILED";

    public static PanelLose Build(RectTransform canvas)
    {
        var root = GameCanvasTemplate.PanelRoot(canvas, "LosePanel");
        var panel = root.GameObject.AddComponent<PanelLose>();
        root.GameObject.AddComponent<LoseSound>();
        var backdrop = UiKit.Backdrop(root, UiTheme.LoseBackdrop);

        var content = ResultPanelKit.PopUpContent(root, backdrop, new Vector2(1000f, 960f));

        var mark = UiFactory.Create("Mark", content).Place(new Vector2(0.5f), new Vector2(0f, 320f), new Vector2(250f, 250f));
        UiKit.ShadowUnder(mark, "Shadow");
        var disc = UiFactory.CreateImage("Disc", mark, UiSprites.Pill, UiTheme.Pink).Capsule(250f);
        disc.RectTransform.Fill();
        disc.RaycastTarget = false;
        var cross = UiFactory.CreateImage("Cross", mark, GameIcons.Close);
        cross.RectTransform.Fill(40f, 40f, 40f, 40f);
        cross.RaycastTarget = false;

        panel._levelText = ResultPanelKit.TitleAndLevel(content, Title, UiTheme.Pink, 120f);

        // The two buttons' centres are 210 apart; half heights of 82 and 68 leave a gap of 60, so
        // a taller button needs its offset changed too.
        var skip = UiKit.Chunky(content, SkipName, new Vector2(0.5f), new Vector2(0f, -170f), new Vector2(640f, 164f), UiTheme.Orange, UiTheme.OrangeEdge, "SKIP LEVEL", 72f, GameIcons.Video);
        panel._skipButton = skip.Button;
        var retry = UiKit.Chunky(content, RetryName, new Vector2(0.5f), new Vector2(0f, -380f), new Vector2(460f, 136f), UiTheme.Green, UiTheme.GreenEdge, "RETRY", 70f, GameIcons.Restart);
        panel._replayButton = retry.Button;
        return panel;
    }
}
