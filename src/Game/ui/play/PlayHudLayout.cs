using System.Numerics;

namespace Main.UI;

/// <summary>
/// Where the play panel's top strip goes at a canvas width: the level's title in the middle of the top bar
/// with the coins on its left and the pause and restart buttons on its right, and the health and rope bars
/// either in a second row under it (a narrow screen) or in the top bar itself, one each side of the title
/// (a wide one, where a second row would eat the short play area). A screen narrower than the strip was
/// drawn for shrinks the whole strip to fit. Canvas units, measured down from the screen's top edge; the
/// x of a bar is its centre from the screen's middle. The framing's play area starts under
/// <see cref="TopReserve"/>, so the camera and the strip always agree.
/// </summary>
public readonly record struct PlayHudLayout(float Fit, bool OneRow, float BarWidth, float BarX, float BarTop, float ComboTop, float TopReserve)
{
    /// <summary>The width the strip is drawn for; a narrower canvas shrinks it.</summary>
    public const float DesignWidth = 1080f;

    /// <summary>Room kept free between the screen's sides and the strip's ends.</summary>
    public const float SideMargin = 36f;

    /// <summary>The top bar: its distance from the top edge and its height.</summary>
    public const float BarTopY = 40f, BarHeight = 140f;

    public const float TitleWidth = 430f, TitleHeight = 130f;

    /// <summary>The coins' width on the left end, and the pause and restart buttons' span on the right end.</summary>
    public const float CoinsWidth = 250f, ButtonsWidth = 124f + 28f + 124f;

    /// <summary>The bars' height, and their width when they have a row of their own.</summary>
    public const float BarsHeight = 96f, RowBarWidth = 440f;

    /// <summary>How far below the screen's top the second row starts, and its bars' centres from the middle.</summary>
    public const float SecondRowTop = 200f, SecondRowX = 245f;

    /// <summary>The narrowest a bar may get to share the top bar with the title.</summary>
    public const float MinSharedBarWidth = 320f;

    /// <summary>Air between neighbours in the top bar.</summary>
    public const float Gap = 20f;

    /// <summary>How far below the top bar a round button's edge and shadow reach, and the air kept under the strip.</summary>
    public const float ButtonDrop = 12f, Air = 14f;

    /// <summary>The strip for a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public static PlayHudLayout For(float canvasWidth)
    {
        float fit = Math.Clamp(canvasWidth / DesignWidth, 0.1f, 1f);
        float width = canvasWidth / fit;

        // Each half of the top bar beside the title: margin, the wider end, a gap, the bar, a gap.
        float end = MathF.Max(CoinsWidth, ButtonsWidth);
        float shared = MathF.Min(RowBarWidth, ((width - TitleWidth) * 0.5f) - SideMargin - end - (2f * Gap));
        if (shared >= MinSharedBarWidth)
        {
            float barTop = BarTopY + ((BarHeight - BarsHeight) * 0.5f);
            float bottom = BarTopY + BarHeight + ButtonDrop;
            return new PlayHudLayout(fit, true, shared, (TitleWidth * 0.5f) + Gap + (shared * 0.5f), barTop, bottom + Air, (bottom + Air) * fit);
        }

        float rowBottom = SecondRowTop + BarsHeight;
        return new PlayHudLayout(fit, false, RowBarWidth, SecondRowX, SecondRowTop, rowBottom + 34f, (rowBottom + Air) * fit);
    }

    /// <summary>The health bar's centre-top point from the top-middle of the strip (y up).</summary>
    public Vector2 HealthPosition => new(-BarX, -BarTop);

    /// <summary>The rope bar's centre-top point from the top-middle of the strip (y up).</summary>
    public Vector2 StretchPosition => new(BarX, -BarTop);
}
