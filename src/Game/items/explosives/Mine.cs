using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The mine: let go, it arms (its lights blink) and cannot be taken again. It blows up whenever a guard's
/// collider touches it, armed or not.
/// </summary>
public class Mine : Explosive
{
    /// <summary>Colliders that set it off.</summary>
    public LayerMask _enemy;

    /// <summary>The blinking parts of its body (the lights).</summary>
    public MeshRenderer[] _meshRenderer = [];

    public Color _colorA = Color.FromHex("#FF2A2A");
    public Color _colorB = Color.FromHex("#3A0A0A");

    /// <summary>The material the blink copies.</summary>
    public Material? _colorMaterial;

    /// <summary>Seconds of one half of the blink.</summary>
    public float _timeChangeColor = 0.25f;

    /// <summary>Shown once armed.</summary>
    public GameObject? _ui;

    public bool _isMinimize;

    private Tween? _blink;

    /// <summary>True once armed.</summary>
    public bool IsArmed => _isMinimize;

    public override bool TryStartSelected(PlayerRoot playerRoot) => !_isMinimize && !HasExploded && TakeInHand(playerRoot);

    public override void EndSelected() => Minimizing();

    /// <summary>Arms: the lights blink for ever, the armed badge shows, and the hand lets go.</summary>
    public void Minimizing()
    {
        if (!_isMinimize)
        {
            var blink = (_colorMaterial ?? new Material(ShaderKind.Lit, _colorA)).Clone();
            blink.Name = "Mine Blink";
            blink.Color = _colorA;
            _blink = blink.TweenColor(_colorB, _timeChangeColor, GameObject).SetLoops(-1, LoopType.Yoyo);
            foreach (var renderer in _meshRenderer)
            {
                renderer.SharedMaterial = blink;
            }

            _ui?.SetActive(true);
        }

        _isMinimize = true;
        OnLeaveObject();
        StopFollowing();
        SettleOnFloor();
        OnUse();
        StopWick();
    }

    /// <summary>Blows up now.</summary>
    public void Explosion() => GoOff();

    protected override void OnTriggerEnter(Collider other) => TouchedBy(other);

    protected override void OnCollisionEnter(Collision collision) => TouchedBy(collision.Collider);

    protected override void OnDestroy()
    {
        _blink?.Kill();
        base.OnDestroy();
    }

    private void TouchedBy(Collider other)
    {
        if (other.Layer.CompareWithLayerMask(_enemy) && !HasExploded)
        {
            Explosion();
        }
    }
}
