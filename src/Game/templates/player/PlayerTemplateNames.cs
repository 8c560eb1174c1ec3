namespace Main.Templates;

/// <summary>The names the character's templates are registered under.</summary>
public static class PlayerTemplateNames
{
    public const string Player = "Player";
    public const string Skin = "PlayerSkin";
    public const string Glove = "PlayerGlove";
}
