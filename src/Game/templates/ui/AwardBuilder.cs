/*
 * Builds the interface trees for the progression award and hands their parts to the two components
 * that run them. Preview makes the small picture with its mask and percent text, while Panel makes
 * the full screen with a 3D stage, a claim button and a close button. Both methods add the
 * component to the root, build the children, assign them to its fields and leave the root
 * inactive, so nothing shows until other code activates it. The stage is rendered by a separate
 * camera into a texture that the panel displays.
 */
using System.Numerics;
using GameModules.ShopFolder.ScriptsFolder;
using GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;
using Main.UI;
using Platform;
using Platform.Tweening;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The progression award's two screens: the picture on the win panel that a dark mask uncovers win by
/// win, and the award panel that shows the earned product turning in 3D with a button to claim it for an
/// advertisement and one to let it go.
/// </summary>
internal static class AwardBuilder
{
    /// <summary>
    /// The names given to the two roots and the two buttons, public so that other code can refer to
    /// the same strings.
    /// </summary>
    public const string PreviewName = "AwardPreview";
    public const string PanelName = "AwardPanel";
    public const string ClaimName = "AwardClaimButton";
    public const string CloseName = "AwardCloseButton";

    /// <summary>
    /// Used for both the stage rig and the frame around its picture, so the border blends into the
    /// rendered background.
    /// </summary>
    private static readonly Color s_back = Color.FromHex("#FFE9A8");

    /// <summary>The picture beside the coins won, with the uncovered percent under it.</summary>
    public static ProgressionAwardUIAfterWin Preview(RectTransform content, Vector2 position)
    {
        var holder = UiFactory.Create(PreviewName, content).Place(new Vector2(0.5f), position, new Vector2(210f, 250f));
        var view = holder.GameObject.AddComponent<ProgressionAwardUIAfterWin>();
        var glow = UiFactory.CreateImage("Glow", holder, UiSprites.Pill, UiTheme.Gold.WithAlpha(0.35f)).Capsule(210f);
        glow.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(210f, 210f), new Vector2(0.5f, 1f));
        // Decoration must not catch pointer input meant for something beneath it.
        glow.RaycastTarget = false;
        // Order matters: the outline goes in first, the picture over it and the mask last, so that
        // it can cover the picture. At 200 against 180 units, the outline shows as a 10 unit rim.
        var outline = Picture(holder, "Outline", 200f, Color.White);
        var preview = Picture(holder, "Picture", 180f, Color.White);
        var mask = Picture(holder, "Mask", 180f, UiTheme.Ink);
        // A filled image can be drawn in part, which lets the dark cover shrink vertically and
        // reveal the picture bit by bit.
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Vertical;
        mask.FillOrigin = 1;
        var text = UiKit.Label(holder, "Percent", "0%", 52f, Color.White, 4f);
        text.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(210f, 56f), new Vector2(0.5f, 0f));
        // The component works through these references, so a part rebuilt or replaced above must
        // be assigned here as well.
        view._preview = preview;
        view._previewMask = mask;
        view._previewMaskOutLine = outline;
        view._percentText = text;
        holder.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The award panel over the game screen, hidden until the award is full.</summary>
    public static ProgressionAwardPanel Panel(RectTransform canvas)
    {
        var root = GameCanvasTemplate.PanelRoot(canvas, PanelName);
        var panel = root.GameObject.AddComponent<ProgressionAwardPanel>();
        var backdrop = UiKit.Backdrop(root, UiTheme.WinBackdrop);
        var content = ResultPanelKit.PopUpContent(root, backdrop, new Vector2(940f, 1380f));
        var card = UiKit.Card(content, "Card", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(900f, 1160f));
        var title = UiKit.Title(content, "Title", "REWARD UNLOCKED!", 80f, UiTheme.Gold);
        title.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 560f), new Vector2(900f, 110f));
        var name = UiKit.Title(card.RectTransform, "ProductName", string.Empty, 70f, Color.White);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(820f, 100f));
        // The field receives the product's name label, which starts empty, and not the fixed
        // headline held in the local variable title.
        panel._title = name;

        // The stage in the world stays out of the interface's tree: the canvas's own transform would turn its camera.
        var (_, turntable, camera) = Showcase.CreateRig("Award Stand", Showcase.AwardPosition, 800, 620, s_back);
        var frame = UiFactory.CreateImage("Stage", card.RectTransform, UiSprites.RoundedRect, s_back, ImageType.Sliced);
        frame.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(820f, 640f));
        frame.RaycastTarget = false;
        // Insets of 10 on each side of the 820 by 640 frame leave 800 by 620, the size passed to
        // CreateRig. Change them together, or the picture's proportions no longer match the
        // render.
        var picture = UiFactory.Create("Picture", frame.RectTransform).Fill(10f, 10f, 10f, 10f);
        var raw = picture.GameObject.AddComponent<RawImage>();
        raw.FitRenderTexture = true;
        // The image shows whatever the stage's camera draws, which is how a 3D product appears
        // inside the flat panel.
        raw.Texture = camera.TargetTexture;
        raw.RaycastTarget = false;
        // The product is to be placed on the turntable itself, so it turns along with it.
        panel._spawnPoint = turntable;
        panel._camera = camera;

        // Opening the door lets the product go: the stage fades away.
        var door = frame.GameObject.AddComponent<DorProgressionAwardPanelAnimator>();
        var animator = frame.GameObject.AddComponent<UiAnimator>();
        // The clip is registered under the door's own trigger name, which ties the fade to opening
        // the door. It fades only the picture over 0.8 seconds; the coloured frame stays.
        animator.AddClip(DorProgressionAwardPanelAnimator.OpenTrigger, _ => raw.TweenFade(0f, 0.8f).SetUpdate(true));
        door._animator = animator;
        panel._dor = door;

        var claim = UiKit.Chunky(card.RectTransform, ClaimName, new Vector2(0.5f, 0f), new Vector2(0f, 225f), new Vector2(620f, 150f), UiTheme.Green, UiTheme.GreenEdge, "CLAIM", 72f, GameIcons.Video);
        panel._adsButton = claim.Button;
        var close = UiFactory.Create(CloseName, card.RectTransform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 80f));
        var closeHit = close.GameObject.AddComponent<Image>();
        // Fully transparent, yet it gives the button a hit area of the whole 420 by 80 rectangle,
        // not just the letters.
        closeHit.Color = Color.White.WithAlpha(0f);
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeHit;
        var closeText = UiKit.Label(close, "Label", "No, thanks", 48f, UiTheme.InkSoft);
        closeText.RectTransform.Fill();
        panel._closeButton = closeButton;
        panel._root = root.GameObject;
        // Done last, once the tree is built and the fields are assigned.
        root.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes one square layer of the preview without a sprite. The offset centres each size in the
    /// 210 unit square at the holder's top: size 200 starts 5 below the edge and size 180 starts 15
    /// below, so both centres lie 105 down and the layers line up.
    /// </summary>
    private static Image Picture(RectTransform holder, string name, float size, Color color)
    {
        var image = UiFactory.CreateImage(name, holder, null, color);
        image.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(210f - size) / 2f), new Vector2(size, size), new Vector2(0.5f, 1f));
        // Set on each layer alike, so a sprite that is not square keeps the same proportions in
        // outline, picture and mask.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
