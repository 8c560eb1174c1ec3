/*
 * Builds the row of upgrade buttons from a table, where an entry becomes one object carrying a
 * Button, an UpgradeBehaviour, an animator and the upgrade component picked by its name. Build
 * spaces the objects along the band and leaves the rest to Button, which calls Look twice, for the
 * bright and the grey version, and Wire once to pass the names on. No price or level is worked out
 * here: the code creates the parts, sets which of them start visible, and stores references to
 * them in UpgradeBehaviour.
 */
using System.Numerics;
using Main.UI;
using Platform;
using Platform.Tweening;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The menu's three upgrade buttons in a row: each a card with the upgrade's icon and name, the price
/// with a coin and the level it buys; bright when it can be bought, grey when not, with a video badge
/// when only an advertisement would pay. A little hop now and then asks for attention.
/// </summary>
internal static class UpgradeButtonsBuilder
{
    /// <summary>
    /// Rows run left to right. Name selects the component in Button and is stored in _name, while
    /// Curve is stored in _amountBalanceName. The layout counts on three rows: RowWidth multiplies
    /// by 3 and Build centres the row on index 1, so another row means changing both.
    /// </summary>
    public static readonly (string Name, string Curve, string Button, Color Face, Color Edge)[] Buttons =
    [
        ("Health", "MaxHealth", "HealthUpgradeButton", UiTheme.Pink, UiTheme.PinkEdge),
        ("RopeLength", "MaxStretch", "RopeUpgradeButton", UiTheme.Orange, UiTheme.OrangeEdge),
        ("Income", "Income", "IncomeUpgradeButton", UiTheme.Green, UiTheme.GreenEdge),
    ];

    /// <summary>
    /// With these values RowWidth comes to 3 x 300 + 2 x 36 = 972.
    /// </summary>
    private const float Width = 300f, Gap = 36f;

    /// <summary>The row's width, canvas units.</summary>
    public const float RowWidth = (3f * Width) + (2f * Gap);

    public static void Build(RectTransform band)
    {
        band.GameObject.AddComponent<UpgradePanel>();
        float width = Width, gap = Gap;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (name, curve, buttonName, face, edge) = Buttons[i];
            // Offsets are taken from the band's centre, so indices 0, 1 and 2 give -336, 0 and
            // 336.
            float x = (i - 1) * (width + gap);
            Button(band, name, curve, buttonName, new Vector2(x, 0f), new Vector2(width, 250f), face, edge);
        }
    }

    private static void Button(RectTransform band, string upgrade, string curve, string name, Vector2 position, Vector2 size, Color face, Color edge)
    {
        var root = UiFactory.Create(name, band).Place(new Vector2(0.5f), position, size, new Vector2(0.5f));
        var button = root.GameObject.AddComponent<Button>();
        button.PressScale = 0.93f;
        var behaviour = root.GameObject.AddComponent<UpgradeBehaviour>();
        behaviour._clickButton = button;
        // Only the enabled look receives the button, so its face becomes the TargetGraphic; null
        // for the disabled one keeps that from being overwritten. Both fill the same rectangle, so
        // one has to start hidden.
        behaviour._enable = Look(root, "Enabled", size, face, edge, UiTheme.Ink, button);
        behaviour._disable = Look(root, "Disabled", size, UiTheme.Grey, UiTheme.GreyEdge, UiTheme.InkSoft, null);
        behaviour._disable.Root!.SetActive(false);

        var badge = UiFactory.CreateImage("AdBadge", root, UiSprites.Pill, UiTheme.Blue).Capsule(70f);
        // Anchor and pivot are both the top right corner, so the badge sticks out 14 units above
        // and to the right of the button. Being created after both looks, it is drawn over either
        // of them.
        badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(110f, 70f), new Vector2(1f, 1f));
        badge.RaycastTarget = false;
        var video = UiFactory.CreateImage("Video", badge.RectTransform, GameIcons.Video, Color.White);
        video.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f));
        video.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        behaviour._subAdsUpgrade = new SubAdsUpgradeBehaviour { Root = badge.GameObject };

        var animator = root.GameObject.AddComponent<UiAnimator>();
        // The punch scales the root, so both looks and the badge hop as one.
        animator.AddClip(UpgradeBehaviour.StartTrigger, _ => root.Transform.TweenPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.45f, 6).SetUpdate(true));
        behaviour._animator = animator;

        // The three components are different types, hence a branch for each. Any name but the
        // first two lands on IncomeUpgrade, so a new kind of upgrade needs its own case.
        switch (upgrade)
        {
            case "Health":
                Wire(root.GameObject.AddComponent<HealthUpgrade>(), upgrade, curve, behaviour);
                break;
            case "RopeLength":
                Wire(root.GameObject.AddComponent<RopeLengthUpgrade>(), upgrade, curve, behaviour);
                break;
            default:
                Wire(root.GameObject.AddComponent<IncomeUpgrade>(), upgrade, curve, behaviour);
                break;
        }
    }

    /// <summary>
    /// Generic so that one method can fill the same three fields whichever UpgradeInfo type the
    /// component is built on; T is inferred from the argument.
    /// </summary>
    private static void Wire<T>(UpgradeBaseBehaviour<T> wiring, string upgrade, string curve, UpgradeBehaviour behaviour)
        where T : Engine.Upgrade.UpgradeInfo
    {
        wiring._name = upgrade;
        wiring._amountBalanceName = curve;
        wiring._upgradeBehaviour = behaviour;
    }

    /// <summary>
    /// Makes one complete version of the button and returns references to the parts that change.
    /// The edge colour doubles as the outline of the name and level, while ink colours only the
    /// price, which sits on white.
    /// </summary>
    private static SubUpgradeBehaviour Look(RectTransform root, string name, Vector2 size, Color face, Color edge, Color ink, Button? button)
    {
        var look = UiFactory.Create(name, root).Fill();
        // The edge hangs EdgeDepth lower than the face, so the shadow's drop grows by the same 12
        // units to stay visible below it.
        UiKit.ShadowUnder(look, "Shadow", 14f, 10f + UiTheme.EdgeDepth);
        var edgeImage = UiFactory.CreateImage("Edge", look, UiSprites.RoundedRect, edge, ImageType.Sliced);
        edgeImage.RectTransform.Fill(0f, -UiTheme.EdgeDepth, 0f, UiTheme.EdgeDepth);
        edgeImage.RaycastTarget = false;
        var faceImage = UiFactory.CreateImage("Face", look, UiSprites.RoundedRect, face, ImageType.Sliced);
        faceImage.RectTransform.Fill();
        if (button is not null)
        {
            button.TargetGraphic = faceImage;
        }

        var icon = UiFactory.CreateImage("Icon", look, null, Color.White);
        // Measured down from the top of a 250 unit button, the icon takes 12 to 96, the name 96 to
        // 140 and the level 140 to 176. The price pill starts at 182, so making any of them taller
        // means moving the others.
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(84f, 84f), new Vector2(0.5f, 1f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = UiKit.Label(look, "Name", string.Empty, 40f, Color.White, 3f, edge);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(size.X - 20f, 44f), new Vector2(0.5f, 1f));
        var level = UiKit.Label(look, "Level", "Level 1", 32f, Color.White, 2f, edge);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(size.X - 20f, 36f), new Vector2(0.5f, 1f));

        var pricePill = UiFactory.CreateImage("PricePill", look, UiSprites.Pill, Color.White).Capsule(58f);
        pricePill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(size.X - 40f, 58f), new Vector2(0.5f, 0f));
        pricePill.RaycastTarget = false;
        var coin = UiFactory.CreateImage("Coin", pricePill.RectTransform, GameIcons.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(52f, 52f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var price = UiKit.Label(pricePill.RectTransform, "Price", "0", 40f, ink);
        // The coin covers 8 to 60 from the pill's left end, so the price starts at 64 to clear it.
        price.RectTransform.Fill(64f, 0f, 16f, 0f);
        return new SubUpgradeBehaviour { Root = look.GameObject, Name = title, Icon = icon, Price = price, Level = level };
    }
}
