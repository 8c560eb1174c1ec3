using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Short ways to build interface trees in code (templates build every screen this way): canvases,
/// plain rectangles, images, texts and buttons, each placed with <see cref="RectTransformPlacement"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas scaled from 1080 x 1920 with a 0.5 width-height match.</summary>
    public static Canvas CreateScreenCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// A world canvas of <paramref name="size"/> units under <paramref name="owner"/>, at
    /// <paramref name="offset"/> from it, <paramref name="worldUnitsPerUnit"/> world units to a canvas unit.
    /// </summary>
    public static Canvas CreateWorldCanvas(string name, Transform owner, Vector2 size, Vector3 offset, float worldUnitsPerUnit = 0.01f, bool faceCamera = true)
    {
        var go = new GameObject(name, owner);
        go.Transform.LocalPosition = offset;
        go.Transform.LocalScale = new Vector3(worldUnitsPerUnit);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = faceCamera;
        canvas.RectTransform.SizeDelta = size;
        return canvas;
    }

    /// <summary>An empty rectangle (100 x 100, centred) under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, parent.Transform) { Layer = parent.GameObject.Layer };
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Makes an image under <paramref name="parent"/>; a simple image with a bordered sprite becomes sliced.</summary>
    public static Image CreateImage(string name, RectTransform parent, Sprite? sprite = null, Color? color = null, ImageType type = ImageType.Simple)
    {
        var image = Create(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is not null && sprite.HasBorder && type == ImageType.Simple ? ImageType.Sliced : type;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Makes a text under <paramref name="parent"/> with a size, colour and alignment.</summary>
    public static Text CreateText(string name, RectTransform parent, string value, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Create(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Color.White;
        text.Alignment = alignment;
        text.RaycastTarget = false; // labels let touches through to the control under them
        return text;
    }

    /// <summary>A button drawn by an image (a rounded panel unless another sprite is given), with an optional centred label.</summary>
    public static Button CreateButton(string name, RectTransform parent, Color color, string? label = null, float labelSize = 56f, Sprite? sprite = null)
    {
        var image = CreateImage(name, parent, sprite ?? UiSprites.RoundedRect, color);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            // The label shrinks to fit a narrow button rather than spill over its edges.
            var text = CreateText("Label", image.RectTransform, label, labelSize);
            text.RectTransform.Stretch(labelSize * 0.35f, 0f, labelSize * 0.35f, 0f);
            text.Wrap = false;
            text.BestFit = true;
            text.MinSize = MathF.Max(12f, labelSize * 0.4f);
            text.MaxSize = labelSize;
        }

        return button;
    }
}
