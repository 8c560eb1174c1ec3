using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// Arranges the options card for the window: on a tall screen one column (the options, then the list of
/// controls, the done button at the bottom); on a wide one two side by side (the options on the left, the
/// controls and the done button on the right), whichever shows the card the larger. The card then shrinks,
/// if it must, to stay whole above the banner, and is centred in the room left.
/// </summary>
public sealed class OptionsPageLayout : Behaviour
{
    /// <summary>Room kept around the card, canvas units.</summary>
    public const float Margin = 40f;

    /// <summary>The card's holder, the two columns and the done button (all anchored to the card's top middle, the button to its bottom middle).</summary>
    public RectTransform? _card;
    public RectTransform? _options;
    public RectTransform? _controls;
    public RectTransform? _done;

    public Vector2 _tallSize = new(900f, 1640f);
    public Vector2 _wideSize = new(1760f, 1000f);

    /// <summary>Where the columns' tops sit below the card's top edge (tall, wide), and how far the done button's centre is from its bottom.</summary>
    public float _columnsTop = 200f;
    public float _wideColumnsTop = 200f;
    public float _doneBottom = 110f;

    /// <summary>The controls column's width on a tall card and on a wide one (where its long lines get more room).</summary>
    public float _tallControlsWidth = 820f;
    public float _wideControlsWidth = 1000f;

    /// <summary>Room between a wide card's sides and its columns.</summary>
    public float _wideInset = 40f;

    /// <summary>Room kept free along the bottom (the banner).</summary>
    public float _bottomReserve;

    private int _width = -1;
    private int _height = -1;
    private float _scale = -1f;

    /// <summary>True while the card is in its two-column form.</summary>
    public bool IsWide { get; private set; }

    protected override void OnEnable()
    {
        _width = -1;
        Arrange();
    }

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        var canvas = _card?.Canvas?.RootCanvas;
        if (_card is null || canvas is null)
        {
            return;
        }

        float scale = CanvasScaler.ScaleOf(canvas);
        if (Screen.Width == _width && Screen.Height == _height && scale == _scale)
        {
            return;
        }

        _width = Screen.Width;
        _height = Screen.Height;
        _scale = scale;
        var screen = new Vector2(_width, _height) / MathF.Max(scale, 1e-4f);
        var room = new Vector2(screen.X, MathF.Max(1f, screen.Y - _bottomReserve));
        float tall = Fit(_tallSize, room), wide = Fit(_wideSize, room);
        IsWide = wide > tall;
        var size = IsWide ? _wideSize : _tallSize;
        float fit = IsWide ? wide : tall;
        _card.SizeDelta = size;
        _card.Scale = new Vector2(fit, fit);
        _card.AnchoredPosition = new Vector2(0f, _bottomReserve * 0.5f);

        // Wide: the options against the left edge, the controls against the right, the done button under them.
        float optionsWidth = _options?.SizeDelta.X ?? 0f;
        float controlsWidth = IsWide ? _wideControlsWidth : _tallControlsWidth;
        float optionsX = IsWide ? (-size.X * 0.5f) + _wideInset + (optionsWidth * 0.5f) : 0f;
        float controlsX = IsWide ? (size.X * 0.5f) - _wideInset - (controlsWidth * 0.5f) : 0f;
        if (_options is not null)
        {
            _options.AnchoredPosition = new Vector2(optionsX, -(IsWide ? _wideColumnsTop : _columnsTop));
        }

        if (_controls is not null)
        {
            // Tall: the controls follow the options down the one column.
            float top = IsWide ? _wideColumnsTop : _columnsTop + (_options?.SizeDelta.Y ?? 0f);
            _controls.AnchoredPosition = new Vector2(controlsX, -top);
            _controls.SizeDelta = new Vector2(controlsWidth, _controls.SizeDelta.Y);
        }

        if (_done is not null)
        {
            _done.AnchoredPosition = new Vector2(controlsX, _doneBottom);
        }
    }

    private static float Fit(Vector2 size, Vector2 room) =>
        MathF.Min(1f, MathF.Min(room.Y / (size.Y + Margin), room.X / (size.X + Margin)));
}
