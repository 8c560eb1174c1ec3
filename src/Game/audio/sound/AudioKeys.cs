namespace Engine.Audio;

/// <summary>The keys game code plays sounds by; the catalogue's entries carry these names.</summary>
public static class AudioKeys
{
    public const string EnemyDethExplotion = "EnemyDethExplotion";
    public const string Landings = "Landings";
    public const string Lose = "Lose";
    public const string Win = "Win";
    public const string HandHit = "HandHit";
    public const string HandHitSecond = "HandHitSecond";
    public const string Hurt = "Hurt";
    public const string ShootGun = "ShootGun";
    public const string SoundWick = "SoundWick";
    public const string Explosion = "Explosion";
    public const string Lock = "Lock";
    public const string Dor = "Dor";
    public const string Switch = "Switch";
    public const string Laser = "Laser";
    public const string StartLaser = "StartLaser";
    public const string StopLaser = "StopLaser";
    public const string KillLaser = "KillLaser";
    public const string Key = "Key";
    public const string KeyDrop = "KeyDrop";
    public const string Box = "Box";

    /// <summary>Played when coins are paid out (an enemy's death, a bonus item).</summary>
    public const string Coins = "Coins";

    /// <summary>Every key above, in order (the sounds playground plays them by number, so new keys go last).</summary>
    public static readonly IReadOnlyList<string> All =
    [
        EnemyDethExplotion, Landings, Lose, Win, HandHit, HandHitSecond, ShootGun, SoundWick, Explosion, Lock, Dor,
        Switch, Laser, StartLaser, StopLaser, KillLaser, Key, KeyDrop, Box, Coins, Hurt,
    ];
}
