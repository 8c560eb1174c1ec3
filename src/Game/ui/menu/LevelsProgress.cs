using System.Globalization;
using Main.Level;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// The menu's strip of levels: the block of <see cref="_levelsLenght"/> levels holding the player's
/// level, the passed ones marked, the current one highlighted, and a bar filled up to it.
/// </summary>
public class LevelsProgress : Behaviour
{
    /// <summary>One strip item; its root carries a <see cref="LevelInfoUI"/>.</summary>
    public Template? _levelsImagesPrefab;

    /// <summary>Where the items are created.</summary>
    public Transform? _contents;

    /// <summary>The filled bar behind the items.</summary>
    public Image? _progressImage;

    /// <summary>Items per strip.</summary>
    public int _levelsLenght = 5;

    public bool isInited;

    /// <summary>Builds the strip for the player's level; once per object.</summary>
    public void Initialize(ILevelsData levelsData)
    {
        ArgumentNullException.ThrowIfNull(levelsData);
        if (isInited)
        {
            return;
        }

        var template = _levelsImagesPrefab ?? throw new NullReferenceException("The level item template has a null value!...");
        int p = levelsData.playerLevel;
        int n = Math.Max(1, _levelsLenght);
        int block = (int)MathF.Floor((p - 1) / (float)n);
        int first = (block * n) + 1;
        var parent = _contents ?? Transform;
        for (int i = 0; i < n; i++)
        {
            int level = first + i;
            var item = Object.Instantiate(template, parent).GetComponent<LevelInfoUI>()
                ?? throw new NullReferenceException($"The template {template.Name} has no LevelInfoUI!...");
            if (item.levelText is not null)
            {
                item.levelText.Value = level.ToString(CultureInfo.InvariantCulture);
            }

            item.previousObject?.SetActive(level < p);
            item.currentObject?.SetActive(level == p);
        }

        if (_progressImage is not null)
        {
            _progressImage.FillAmount = ((p - first) / (float)n) + 0.1f;
        }

        isInited = true;
    }
}
