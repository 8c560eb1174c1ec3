using System.Collections;
using System.Globalization;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The bomb: taken, its fuse burns in the hand; let go, the countdown runs and it blows up when it ends, or at
/// once when a laser touches it. It cannot be taken again while the fuse runs.
/// </summary>
public class Bomb : Explosive
{
    /// <summary>The burning fuse, shown once taken.</summary>
    public GameObject? _fire;

    /// <summary>Seconds of fuse left.</summary>
    public float _timer = 2.6f;

    /// <summary>The seconds left, over the bomb.</summary>
    public Text? _timerText;

    /// <summary>Shown when the fuse starts.</summary>
    public GameObject? _uiExplosion;

    private TimedSequence? _fuse;

    /// <summary>True while the countdown runs.</summary>
    public bool IsFuseRunning => _fuse is not null;

    public override bool TryStartSelected(PlayerRoot playerRoot)
    {
        if (_fuse is not null || HasExploded || !TakeInHand(playerRoot))
        {
            return false;
        }

        _fire?.SetActive(true);
        return true;
    }

    public override void EndSelected() => Explosion();

    /// <summary>Let go: the countdown starts (once).</summary>
    public void Explosion()
    {
        _uiExplosion?.SetActive(true);
        OnLeaveObject();
        StopFollowing();
        SettleOnFloor();
        StopWick();
        OnUse();
        if (_fuse is null && !HasExploded && GameObject.ActiveInHierarchy)
        {
            _fuse = StartSequence(Fuse());
        }
    }

    /// <summary>Blows up now.</summary>
    public void FastExplosion() => GoOff();

    private IEnumerator Fuse()
    {
        _timerText?.GameObject.SetActive(true);
        while (_timer > 0f)
        {
            _timer -= Time.DeltaTime;
            yield return null;
            if (_timerText is not null)
            {
                _timerText.Value = Seconds(_timer);
            }
        }

        FastExplosion();
    }

    // The whole seconds left, halves to even; the few counts a fuse shows are kept rather than made each frame.
    private static readonly string[] s_counts = Enumerable.Range(0, 31).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string Seconds(float timer)
    {
        int s = (int)MathF.Round(timer, MidpointRounding.ToEven);
        return (uint)s < (uint)s_counts.Length ? s_counts[s] : s.ToString(CultureInfo.InvariantCulture);
    }
}
