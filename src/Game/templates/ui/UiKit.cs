using System.Numerics;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The game screen's building blocks: chunky candy buttons with a darker edge and a shine, white
/// cards with soft shadows, and bold outlined titles. Sizes are canvas units (1080 x 1920 reference).
/// </summary>
public static class UiKit
{
    // The pill sprite's corner, in its own pixels.
    private const float PillBorder = 47f;

    /// <summary>An outlined label that lets presses through.</summary>
    public static Text Label(RectTransform parent, string name, string value, float size, Color color, float outline = 0f, Color? outlineColor = null)
    {
        var text = UiFactory.CreateText(name, parent, value, size, color);
        text.Wrap = false;
        if (outline > 0f)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = outlineColor ?? UiTheme.Ink;
            text.ShadowOffset = new Vector2(0f, -outline * 1.4f);
            text.ShadowColor = (outlineColor ?? UiTheme.Ink).WithAlpha(0.55f);
        }

        return text;
    }

    /// <summary>Makes a pill image's ends true half circles for an element <paramref name="height"/> units high.</summary>
    public static Image Capsule(this Image image, float height)
    {
        image.PixelsPerUnitMultiplier = PillBorder / MathF.Max(1f, height * 0.5f);
        return image;
    }

    /// <summary>A big title: white or coloured letters with a thick navy outline and a drop shadow.</summary>
    public static Text Title(RectTransform parent, string name, string value, float size, Color color)
    {
        var text = Label(parent, name, value, size, color, MathF.Max(4f, size * 0.07f));
        text.BestFit = true;
        text.MaxSize = size;
        text.MinSize = size * 0.5f;
        return text;
    }

    /// <summary>A soft shadow under <paramref name="target"/>'s rectangle, as its earlier sibling.</summary>
    public static Image ShadowUnder(RectTransform parent, string name, float spread = 18f, float drop = 14f)
    {
        var shadow = UiFactory.CreateImage(name, parent, UiSprites.Shadow, UiTheme.Shadow, ImageType.Sliced);
        shadow.RectTransform.Fill(-spread, -spread - drop, -spread, spread - drop);
        shadow.RaycastTarget = false;
        return shadow;
    }

    /// <summary>A white card with a soft shadow; returns the card (its shadow is drawn under it).</summary>
    public static Image Card(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Sprite? sprite = null)
    {
        var holder = UiFactory.Create(name, parent).Place(anchor, position, size, new Vector2(0.5f));
        ShadowUnder(holder, "Shadow");
        var card = UiFactory.CreateImage("Card", holder, sprite ?? UiSprites.RoundedRect, color ?? UiTheme.Card);
        card.RectTransform.Fill();
        if (sprite == UiSprites.Pill)
        {
            card.Capsule(size.Y);
        }

        card.RaycastTarget = false;
        return card;
    }

    /// <summary>
    /// A candy button: a soft shadow, a darker edge showing under the face, the face with a shine
    /// across its top, and an optional icon and label. The whole button shrinks a little when pressed.
    /// </summary>
    public static ChunkyButton Chunky(
        RectTransform parent,
        string name,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Color face,
        Color edge,
        string? label = null,
        float labelSize = 64f,
        Sprite? icon = null,
        Sprite? sprite = null)
    {
        bool pill = sprite is null;
        sprite ??= UiSprites.Pill;
        var root = UiFactory.Create(name, parent).Place(anchor, position, size, new Vector2(0.5f));
        var button = root.GameObject.AddComponent<Button>();
        button.PressScale = 0.93f;

        var looks = UiFactory.Create("Looks", root).Fill();
        ShadowUnder(looks, "Shadow", 14f, 10f + UiTheme.EdgeDepth);
        var edgeImage = UiFactory.CreateImage("Edge", looks, sprite, edge);
        edgeImage.RectTransform.Fill(0f, -UiTheme.EdgeDepth, 0f, UiTheme.EdgeDepth);
        edgeImage.RaycastTarget = false;
        if (pill)
        {
            edgeImage.Capsule(size.Y);
        }

        var faceImage = UiFactory.CreateImage("Face", root, sprite, face);
        faceImage.RectTransform.Fill();
        button.TargetGraphic = faceImage;
        if (pill)
        {
            faceImage.Capsule(size.Y);
        }

        // What is drawn on the face goes in one group, so the face can hide it all at once.
        var content = UiFactory.Create("Content", faceImage.RectTransform).Fill();
        var shine = UiFactory.CreateImage("Shine", content, sprite, Color.White.WithAlpha(0.2f));
        shine.RectTransform.Fill(size.Y * 0.16f, size.Y * 0.5f, size.Y * 0.16f, size.Y * 0.08f);
        shine.RaycastTarget = false;
        if (pill)
        {
            shine.Capsule(size.Y * 0.42f);
        }

        Image? iconImage = null;
        Text? text = null;
        if (icon is not null)
        {
            float side = size.Y * 0.62f;
            iconImage = UiFactory.CreateImage("Icon", content, icon);
            iconImage.RaycastTarget = false;
            iconImage.PreserveAspect = true;
            iconImage.RectTransform.Place(
                label is null ? new Vector2(0.5f) : new Vector2(0f, 0.5f),
                label is null ? Vector2.Zero : new Vector2(size.Y * 0.32f, 0f),
                new Vector2(side, side),
                label is null ? new Vector2(0.5f) : new Vector2(0f, 0.5f));
        }

        if (label is not null)
        {
            text = Label(content, "Label", label, labelSize, Color.White, MathF.Max(3f, labelSize * 0.07f), (edge * 0.8f) with { A = 1f });
            float left = icon is null ? 20f : size.Y * 0.9f;
            text.RectTransform.Fill(left, 6f, 20f, 0f);
            text.BestFit = true;
            text.MaxSize = labelSize;
            text.MinSize = labelSize * 0.5f;
        }

        return new ChunkyButton(button, faceImage, looks.GameObject, content.GameObject, text, iconImage);
    }

    /// <summary>A round chunky button with an icon in the middle.</summary>
    public static ChunkyButton Round(RectTransform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color face, Color edge, Sprite icon) =>
        Chunky(parent, name, anchor, position, new Vector2(diameter, diameter), face, edge, icon: icon);

    /// <summary>A full-screen colour that also takes the presses meant for what is behind it.</summary>
    public static Image Backdrop(RectTransform parent, Color color)
    {
        // No sprite: a stretched texture would fade towards its edges.
        var backdrop = UiFactory.CreateImage("Backdrop", parent, null, color);
        backdrop.RectTransform.Fill();
        return backdrop;
    }

    /// <summary>An empty rectangle placed by a point of its parent.</summary>
    public static RectTransform Group(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Create(name, parent).Place(anchor, position, size, new Vector2(0.5f));
}
