using Platform;

namespace Main.Templates;

/// <summary>The shapes a hand effect's sparks take on the shop's stand.</summary>
public enum EffectShape
{
    Orb,
    Star,
    Flame,
    Snowflake,
    Bolt,
    Bomb,
}

/// <summary>A hand effect's colours and feel, and whether it captures enemies or blasts them away.</summary>
public sealed record EffectLook(EffectShape Shape, Color Main, Color Accent, float Size, float Speed, float Gravity, bool CanTakeEnemy)
{
    public string Key => $"{Shape}{Main.ToHex()}{Accent.ToHex()}";
}
