using Platform;

namespace Main.Templates;

/// <summary>How a guard looks: its size and colours, and whether it carries a rifle (and a helmet) or a pistol (and a cap).</summary>
internal sealed record GuardLooks(
    string Name,
    float Height,
    float Width,
    bool Rifle,
    Color Suit,
    Color Vest,
    Color Pants,
    Color Belt,
    Color Boots,
    Color Skin,
    Color Hat,
    Color Eyes,
    Color Brow,
    Color Badge)
{
    /// <summary>The stocky guard in red with a cap and a pistol.</summary>
    public static readonly GuardLooks Red = new(
        EnemyTemplateNames.GuardRed, 1.6f, 1.12f, false,
        Color.FromHex("#D2372C"), Color.FromHex("#A82820"), Color.FromHex("#343945"), Color.FromHex("#1C1E24"),
        Color.FromHex("#1C1E24"), Color.FromHex("#F2C29B"), Color.FromHex("#7E1D17"), Color.FromHex("#1B1B1F"),
        Color.FromHex("#3A2A22"), Color.FromHex("#FFD23F"));

    /// <summary>The taller guard in olive with a helmet and a rifle.</summary>
    public static readonly GuardLooks Olive = new(
        EnemyTemplateNames.GuardOlive, 1.75f, 1f, true,
        Color.FromHex("#6C8A3E"), Color.FromHex("#4A6128"), Color.FromHex("#3B4A2A"), Color.FromHex("#2A2F1F"),
        Color.FromHex("#24261E"), Color.FromHex("#C99A74"), Color.FromHex("#55703A"), Color.FromHex("#101114"),
        Color.FromHex("#2B211B"), Color.FromHex("#D8D8D8"));
}
