using System.Numerics;
using Main.UI.Components;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>What the win and lose panels are both built from: the column that pops up over the dimmed level, and the title with the level under it.</summary>
internal static class ResultPanelKit
{
    /// <summary>
    /// The column of a panel that pops up over <paramref name="backdrop"/>: <paramref name="designSize"/> in the
    /// middle, fitted to the screen above the banner. Returns the content to build in.
    /// </summary>
    public static RectTransform PopUpContent(RectTransform root, Image backdrop, Vector2 designSize)
    {
        var column = UiFactory.Create("Column", root).Place(new Vector2(0.5f), Vector2.Zero, designSize);
        var fit = column.GameObject.AddComponent<FitToScreen>();
        fit._designSize = designSize;
        fit._topReserve = 30f;
        fit._bottomReserve = UiTheme.BannerReserve;
        var content = UiFactory.Create("Content", column).Fill();
        var pop = root.GameObject.AddComponent<PanelPop>();
        pop._backdrop = backdrop;
        pop._content = content.Transform;
        return content;
    }

    /// <summary>The panel's title at <paramref name="titleY"/> with the level under it; returns the level's text.</summary>
    public static Text TitleAndLevel(RectTransform content, string value, Color color, float titleY)
    {
        var title = UiKit.Title(content, "Title", value, 104f, color);
        title.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, titleY), new Vector2(980f, 130f));
        var level = UiKit.Label(content, "LevelText", "Level 1", 58f, Color.White, 4f);
        level.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, titleY - 110f), new Vector2(700f, 72f));
        return level;
    }
}
