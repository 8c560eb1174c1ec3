/*
 * Displays the earned product as a turning model and reports the player's decision through Take or
 * Lose. Open builds the scene and picks a closing sequence for the kind of product; Close plays
 * that sequence, which ends in Lose, while the advertisement's callback raises Take. Disabling the
 * panel raises Lose as well, so a subscriber that must react once has to unsubscribe on the first
 * event, as ProgressionAwardLogic does.
 */
using System.Collections;
using System.Numerics;
using apps;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Apps;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Store;

namespace GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;

/// <summary>
/// The award panel: the earned product turning in 3D, a button that claims it for one rewarded
/// advertisement, and a close button (shown after a second) that lets it go.
/// </summary>
public class ProgressionAwardPanel : Behaviour
{
    public GameObject? _root;
    public Button? _adsButton;
    public Button? _closeButton;
    public Transform? _spawnPoint;
    public Camera? _camera;
    public DorProgressionAwardPanelAnimator? _dor;
    public Text? _title;
    /// <summary>
    /// Degrees per second: at 45 a full turn takes 8 seconds.
    /// </summary>
    public float _speed = 45f;
    /// <summary>
    /// The closing sequence, chosen in Open and started by Close.
    /// </summary>
    private Func<IEnumerator>? _action;
    private IProduct? _product;
    private GameObject? _model;
    private bool _listening;

    public event Action? Take;

    public event Action? Lose;

    public IProduct? Product => _product;

    public GameObject? Model => _model;

    /// <summary>
    /// Returns false, with nothing changed, when the root is missing or already showing, or there
    /// is no product, model or spawn point. Callers should subscribe only after true.
    /// </summary>
    public bool Open(IProduct? product)
    {
        if (_root is null || _root.ActiveSelf || product is null)
        {
            return false;
        }

        var template = Showcase.ModelOf(product);
        if (template is null || _spawnPoint is null)
        {
            return false;
        }

        _product = product;
        _root.SetActive(true);
        StartSequence(CloseButtonDelay());
        Listen(true);
        if (_title is not null)
        {
            _title.Value = product.Name.ToUpperInvariant();
        }

        // Parented to the spawn point, because Update turns that point rather than the model.
        _model = Object.Instantiate(template, _spawnPoint);
        Showcase.Prepare(_model);
        _model.Transform.LocalPosition = Vector3.Zero;
        _spawnPoint.LocalRotation = Quaternion.Identity;
        Showcase.Pose(_model, product);

        if (_camera is not null)
        {
            _camera.Enabled = true;
            // The bounds are taken after the model is placed and posed, so the framing fits what
            // is shown.
            Showcase.Frame(_camera, Showcase.BoundsOf(_model), yawDegrees: 0f, pitchDegrees: 14f, margin: 1.3f);
        }

        if (product is SkinProduct)
        {
            var animator = _model.GetComponent<PlayerAnimator>();
            animator?.StartDance();
            _action = () => SkinClose(animator);
        }
        else
        {
            _action = ItemClose;
        }

        return true;
    }

    /// <summary>
    /// The click alone claims nothing; Take is raised from the callback passed here.
    /// </summary>
    public void ShoveAds() => ADSManager.ShowRewardedVideo(PlacementsName.ProgressionAwardProduct, OnShoveAds);

    public void OnShoveAds()
    {
        EventsLogger.CustomEvent("ADS:ProgressionAwardProduct:" + _product?.Name);
        Take?.Invoke();
    }

    public void Close()
    {
        // Both buttons are disconnected first, so a second click cannot start another closing
        // sequence or an advertisement while the door opens.
        Listen(false);
        if (_action is not null)
        {
            StartSequence(_action());
        }
    }

    protected override void Update()
    {
        if (_model is not null && _spawnPoint is not null && _product is not EffectProduct)
        {
            // The step multiplies from the left, which turns about the world's vertical axis: at
            // 45 degrees per second a 0.02 s frame adds 0.9 degrees.
            _spawnPoint.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * _speed * MathF.PI / 180f) * _spawnPoint.Rotation;
        }
    }

    protected override void OnDisable()
    {
        if (_camera is not null)
        {
            _camera.Enabled = false;
        }

        Lose?.Invoke();
    }

    private void Listen(bool on)
    {
        // Keeps each handler attached at most once, however often Listen is called with the same
        // value.
        if (on == _listening)
        {
            return;
        }

        _listening = on;
        if (on)
        {
            _adsButton?.OnClick.AddListener(ShoveAds);
            _closeButton?.OnClick.AddListener(Close);
        }
        else
        {
            _adsButton?.OnClick.RemoveListener(ShoveAds);
            _closeButton?.OnClick.RemoveListener(Close);
        }
    }

    private IEnumerator CloseButtonDelay()
    {
        _closeButton?.GameObject.SetActive(false);
        yield return Wait.Seconds(1f);
        _closeButton?.GameObject.SetActive(true);
    }

    private IEnumerator ItemClose()
    {
        _dor?.StartOpen();
        // A fixed wait, not tied to the door's animation: a longer clip would be cut short by
        // Lose.
        yield return Wait.Seconds(5f);
        Lose?.Invoke();
    }

    /// <summary>
    /// The skin reacts for 1.2 s before the door starts, and Lose follows 1 s later, 2.2 s in all.
    /// </summary>
    private IEnumerator SkinClose(PlayerAnimator? animator)
    {
        animator?.StartMercy();
        yield return Wait.Seconds(1.2f);
        _dor?.StartOpen();
        yield return Wait.Seconds(1f);
        Lose?.Invoke();
    }
}
