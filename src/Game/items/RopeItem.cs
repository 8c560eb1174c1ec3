using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A rope extender: touched by the hand, it lengthens the arm by a share of the arm's length (its bonus
/// included) and vanishes; the hand keeps nothing. A later extender's bonus replaces the earlier one's.
/// </summary>
public class RopeItem : Item
{
    /// <summary>Percent of the arm's length it adds.</summary>
    public float _addsPercentageLengthRope = 50f;

    /// <summary>The share of the arm's length it adds, from 0 to 1.</summary>
    public float AddLength => Math.Clamp(_addsPercentageLengthRope / 100f, 0f, 1f);

    public override bool TryStartSelected(PlayerRoot playerRoot)
    {
        ArgumentNullException.ThrowIfNull(playerRoot);
        if (playerRoot.Rope is { } rope)
        {
            rope.AddedLengthBonus = MathF.Max(0f, (rope._maxLength + rope.AddedLengthBonus) * AddLength);
        }

        PlaySound(ItemSounds.Take);
        Destroy();
        return false;
    }

    public override void EndSelected()
    {
    }
}
