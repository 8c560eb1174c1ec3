using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The bomb's countdown grows through each second and turns from yellow to red as the fuse runs out.</summary>
public class BombCountdownLook : Behaviour
{
    public Bomb? _bomb;
    public Text? _text;
    public float _startTimer = 3f;

    private static readonly Color s_early = Color.FromHex("#FFD23F");
    private static readonly Color s_late = Color.FromHex("#FF3B2F");

    protected override void Update()
    {
        if (_bomb is null || _text is null || !_bomb.IsFuseRunning)
        {
            return;
        }

        float left = MathF.Max(0f, _bomb._timer);
        float within = left - MathF.Floor(left);
        float s = 0.8f + (0.6f * (1f - within));
        _text.RectTransform.Scale = new Vector2(s, s);
        _text.Color = Color.Lerp(s_late, s_early, _startTimer > 0f ? left / _startTimer : 0f);
    }
}
