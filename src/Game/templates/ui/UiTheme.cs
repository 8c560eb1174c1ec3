using Platform;

namespace Main.Templates.UI;

/// <summary>The game screen's palette: bright candy colours on white cards, navy ink for text outlines.</summary>
public static class UiTheme
{
    public static readonly Color Ink = Color.FromHex("#2B3A55");
    public static readonly Color InkSoft = Color.FromHex("#7D8BA8");
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Track = Color.FromHex("#DCE4F2");

    public static readonly Color Green = Color.FromHex("#3CCB6C");
    public static readonly Color GreenEdge = Color.FromHex("#22994B");
    public static readonly Color Orange = Color.FromHex("#FFA22E");
    public static readonly Color OrangeEdge = Color.FromHex("#D8701A");
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color BlueEdge = Color.FromHex("#2862C8");
    public static readonly Color Pink = Color.FromHex("#FF5C8A");
    public static readonly Color PinkEdge = Color.FromHex("#CF3462");
    public static readonly Color Grey = Color.FromHex("#B7C2D6");
    public static readonly Color GreyEdge = Color.FromHex("#8D99B0");

    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Sky = Color.FromHex("#58B8FF");
    public static readonly Color SkyDeep = Color.FromHex("#2F8CF0");

    /// <summary>The dim laid over the level behind the win panel.</summary>
    public static readonly Color WinBackdrop = Color.FromHex("#16305C").WithAlpha(0.62f);

    /// <summary>The dim laid over the level behind the lose panel.</summary>
    public static readonly Color LoseBackdrop = Color.FromHex("#35183A").WithAlpha(0.66f);

    public static readonly Color Shadow = new(0.08f, 0.14f, 0.3f, 0.28f);

    /// <summary>How far a chunky button's darker edge shows under its face.</summary>
    public const float EdgeDepth = 12f;

    /// <summary>Room kept free along the bottom of the screen for the banner advertisement.</summary>
    public const float BannerReserve = 170f;
}
