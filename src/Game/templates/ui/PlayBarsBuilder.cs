using System.Numerics;
using Main.UI;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The two bars under the play panel's top bar: the health on the left behind a heart, the arm's
/// free length on the right behind a coil of rope. Each is a white pill with a coloured fill and its
/// numbers on it; nothing in them takes a press, so a drag may start on them.
/// </summary>
internal static class PlayBarsBuilder
{
    public const string HealthName = "HealthBar";
    public const string StretchName = "StretchBar";

    private const float Height = PlayHudLayout.BarsHeight;

    private static readonly Color HealthFill = Color.FromHex("#FF4D6A");
    private static readonly Color HealthTrail = Color.FromHex("#FFC2CD");
    private static readonly Color HealthInk = Color.FromHex("#B81E3C");

    public static HealthPanel Health(RectTransform root)
    {
        var holder = Holder(root, HealthName, PlayHudLayout.For(PlayHudLayout.DesignWidth).HealthPosition);
        var panel = holder.GameObject.AddComponent<HealthPanel>();
        var inner = Look(holder, GameIcons.Health, out var view, out var text, HealthInk);
        panel._sliderRead = Bar(inner, "Trail", HealthTrail);
        panel._slider = Bar(inner, "Fill", HealthFill);
        text.Transform.SetAsLastSibling();
        panel._text = text;
        panel._view = view;
        view.SetActive(false);
        return panel;
    }

    public static StretchPanel Stretch(RectTransform root)
    {
        var holder = Holder(root, StretchName, PlayHudLayout.For(PlayHudLayout.DesignWidth).StretchPosition);
        var panel = holder.GameObject.AddComponent<StretchPanel>();
        var inner = Look(holder, GameIcons.Rope, out var view, out var text, UiTheme.OrangeEdge);
        panel._sider = Bar(inner, "Fill", UiTheme.Orange);
        text.Transform.SetAsLastSibling();
        panel._text = text;
        panel._view = view;
        view.SetActive(false);
        return panel;
    }

    // Placed as on a phone; the strip's fitter moves and sizes them for the window.
    private static RectTransform Holder(RectTransform root, string name, Vector2 position) =>
        UiFactory.Create(name, root).Place(new Vector2(0.5f, 1f), position, new Vector2(PlayHudLayout.RowBarWidth, Height), new Vector2(0.5f, 1f));

    /// <summary>The pill, the icon disc over its left end and the numbers; returns the inner track the fills go in.</summary>
    private static RectTransform Look(RectTransform holder, Sprite icon, out Platform.Scenes.GameObject view, out Text text, Color ink)
    {
        var look = UiFactory.Create("View", holder).Fill();
        view = look.GameObject;

        const float pillInset = 12f;
        float pillHeight = Height - (2f * pillInset);
        var pill = UiFactory.Create("Pill", look).Fill(Height * 0.5f, pillInset, 0f, pillInset);
        UiKit.ShadowUnder(pill, "Shadow", 10f, 8f);
        var card = UiFactory.CreateImage("Card", pill, UiSprites.Pill, UiTheme.Card).Capsule(pillHeight);
        card.RectTransform.Fill();
        card.RaycastTarget = false;

        // The fills start right of the disc, so even a nearly empty bar shows.
        const float trackInset = 8f;
        float trackHeight = pillHeight - (2f * trackInset);
        var track = UiFactory.CreateImage("Track", pill, UiSprites.Pill, UiTheme.Track).Capsule(trackHeight);
        track.RectTransform.Fill(Height * 0.5f, trackInset, trackInset, trackInset);
        track.RaycastTarget = false;

        text = UiKit.Label(track.RectTransform, "Value", string.Empty, 44f, Color.White, 4f, ink);
        text.RectTransform.Fill(0f, 2f, 0f, 0f);

        var disc = UiFactory.Create("Badge", look).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Height, Height), new Vector2(0f, 0.5f));
        UiKit.ShadowUnder(disc, "Shadow", 10f, 8f);
        var face = UiFactory.CreateImage("Disc", disc, UiSprites.Pill, UiTheme.Card).Capsule(Height);
        face.RectTransform.Fill();
        face.RaycastTarget = false;
        var image = UiFactory.CreateImage("Icon", disc, icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Fill(Height * 0.17f, Height * 0.17f, Height * 0.17f, Height * 0.17f);
        return track.RectTransform;
    }

    /// <summary>
    /// A bar over the whole track. The fill is always at least as wide as it is high, so its round
    /// ends hold at any value: the fill area stops one height short of the right end and the fill
    /// reaches one height past its value.
    /// </summary>
    private static Slider Bar(RectTransform track, string name, Color color)
    {
        var rt = UiFactory.Create(name, track).Fill();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        float height = Height - 40f;
        var area = UiFactory.Create("Area", rt).Fill(0f, 0f, height, 0f);
        var fill = UiFactory.CreateImage("Fill", area, UiSprites.Pill, color).Capsule(height);
        fill.RaycastTarget = false;
        fill.RectTransform.Fill(0f, 0f, -height, 0f);
        var shine = UiFactory.CreateImage("Shine", fill.RectTransform, UiSprites.Pill, Color.White.WithAlpha(0.28f)).Capsule(height * 0.3f);
        shine.RectTransform.Fill(height * 0.3f, height * 0.55f, height * 0.3f, height * 0.12f);
        shine.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.SetValueWithoutNotify(1f);
        var hider = rt.GameObject.AddComponent<EmptyBarHider>();
        hider._slider = slider;
        hider._fill = fill.GameObject;
        return slider;
    }
}
