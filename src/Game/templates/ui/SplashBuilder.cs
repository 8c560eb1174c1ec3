/*
 * Builds the start-up screen from nothing: a camera, a canvas and one centred column that
 * FitToScreen fits to the window. Rays, rope, title, tagline and progress bar are children of that
 * column, so they scale together. The caller passes the first progress value and keeps the
 * returned bar to move it on.
 */
using System.Numerics;
using Main.UI;
using Main.UI.Components;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>The start-up splash: the game's name on turning rays over a sky-blue screen, and a progress bar.</summary>
public static class SplashBuilder
{
    public const string GameName = "Grabline";

    private const float BarWidth = 660f;
    private const float BarHeight = 64f;
    private const float BarInset = 10f;

    /// <summary>Builds the splash's camera and canvas; returns its progress bar.</summary>
    public static ProgressBar Build(float progress)
    {
        // Tagged as the main camera so a lookup by that tag finds it. Its clear colour is the sky
        // behind the splash, since the canvas has no backdrop of its own.
        var eyes = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eyes.AddComponent<Camera>().ClearColor = UiTheme.Sky;

        var canvas = UiFactory.CreateScreenCanvas("Splash Canvas");
        var root = canvas.RectTransform;
        var column = UiFactory.Create("Column", root).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 900f));
        var fit = column.GameObject.AddComponent<FitToScreen>();
        // Must equal the column's size above, or the fit is worked out for the wrong area.
        fit._designSize = new Vector2(1000f, 900f);

        // Created first so that it lies behind the rest; at 1100 it is meant to reach past the
        // 1000-wide column.
        var rays = UiFactory.CreateImage("Rays", column, GameIcons.Rays, Color.White.WithAlpha(0.4f));
        rays.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(1100f, 1100f));
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<Spin>()._speed = 10f;

        var hand = UiFactory.CreateImage("Rope", column, GameIcons.Rope);
        hand.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 330f), new Vector2(230f, 230f));
        hand.RaycastTarget = false;

        var title = UiKit.Title(column, "Title", GameName, 200f, Color.White);
        title.OutlineWidth = 12f;
        title.ShadowOffset = new Vector2(0f, -18f);
        title.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 110f), new Vector2(1000f, 240f));
        var tagline = UiKit.Label(column, "Tagline", "drag, grab, win!", 56f, Color.White, 4f);
        tagline.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(900f, 80f));

        var track = UiFactory.CreateImage("ProgressTrack", column, UiSprites.Pill, UiTheme.Ink.WithAlpha(0.3f)).Capsule(BarHeight);
        track.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -300f), new Vector2(BarWidth, BarHeight));
        track.RaycastTarget = false;
        // The inset leaves 640 by 44 of the 660 by 64 track, and the fill's capsule size is
        // reduced by the same two insets.
        var inner = UiFactory.Create("Inner", track.RectTransform).Fill(BarInset, BarInset, BarInset, BarInset);
        var fill = UiFactory.CreateImage("ProgressFill", inner, UiSprites.Pill, UiTheme.Gold).Capsule(BarHeight - (2f * BarInset));
        fill.RaycastTarget = false;
        var bar = inner.GameObject.AddComponent<ProgressBar>();
        bar._fill = fill.RectTransform;
        // Set after the fill is assigned, so the first value goes to a bar that already has it.
        // The value is passed on as given, with no clamping here.
        bar.Value = progress;
        var loading = UiKit.Label(column, "Loading", "LOADING", 44f, Color.White, 3f);
        loading.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -380f), new Vector2(600f, 60f));
        return bar;
    }
}
