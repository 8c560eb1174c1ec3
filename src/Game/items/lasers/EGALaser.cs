using System.Collections;
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Draws a beam from its object along its forward direction: to what it hits, else to its current length, which
/// grows to full and shrinks to nothing when the beam is switched on and off. The beam's textures are scaled to
/// its length and scroll along it; an effect sits where it lands.
/// </summary>
public class EGALaser : Behaviour
{
    public GameObject? _hitEffect;
    public float _hitOffset = 0.1f;
    public float _maxLength;
    public float _currentMaxLength;
    public LineRenderer? _laser;

    /// <summary>A wider, softer line around the core (the noise layer), drawn with it.</summary>
    public LineRenderer? _glow;

    public float _mainTextureLength = 0.2f;
    public float _noiseTextureLength = 0.2f;

    /// <summary>Texture scales: x, y for the core's texture, z, w for the glow's.</summary>
    public Vector4 _length = Vector4.One;

    /// <summary>How fast the textures run along the beam, repeats a second.</summary>
    public float _scrollSpeed = 3f;

    public bool _laserSaver;
    public bool _updateSaver;
    public ParticleSystem[] _effects = [];
    public ParticleSystem[] _hit = [];
    public bool _diseble;
    public bool _disebleWaite;

    private float _scroll;
    private Action? _onShrunk;
    private TimedSequence? _shrink;
    private Action? _onGrown;

    /// <summary>True while the beam is drawn.</summary>
    public bool IsOn => _laser is { Enabled: true };

    /// <summary>Where the beam ends now (meaningful while it is drawn).</summary>
    public Vector3 End => _laser is { PositionCount: >= 2 } l ? l.GetPosition(1) : Transform.Position;

    public void Initialization(float maxLength)
    {
        _laser ??= GetComponent<LineRenderer>();
        if (_laser is not null)
        {
            _laser.Enabled = false;
        }

        SetGlow(false);
        _effects = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        _hit = _hitEffect is null ? [] : _hitEffect.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        _maxLength = maxLength;
        _hitEffect?.SetActive(false);
    }

    /// <summary>Redraws the beam for this frame from what the caster found.</summary>
    public void OnUpdate(RaycastHit hit, bool isHit)
    {
        ApplyScales();
        if (_laser is null || _updateSaver)
        {
            return;
        }

        var p = Transform.Position;
        var forward = Transform.Forward;
        _laser.PositionCount = 2;
        _laser.SetPosition(0, p);
        Vector3 end;
        if (!isHit || _diseble)
        {
            end = p + (forward * _currentMaxLength);
            if (_diseble && isHit && Vector3.Distance(p, end) > Vector3.Distance(p, hit.Point))
            {
                end = hit.Point + (hit.Normal * _hitOffset);
            }

            if (_hitEffect is not null)
            {
                _hitEffect.Transform.Position = end;
                SetActive(_hitEffect, false);
            }
        }
        else
        {
            end = hit.Point;
            if (_hitEffect is not null)
            {
                _hitEffect.Transform.SetPositionAndRotation(hit.Point + (hit.Normal * _hitOffset), Quaternion.Identity);
                SetActive(_hitEffect, true);
            }
        }

        _laser.SetPosition(1, end);
        if (_glow is not null)
        {
            _glow.PositionCount = 2;
            _glow.SetPosition(0, p);
            _glow.SetPosition(1, end);
        }

        float length = Vector3.Distance(p, end);
        _length.X = _mainTextureLength * length;
        _length.Z = _noiseTextureLength * length;
        if (!_laser.Enabled && !_laserSaver)
        {
            _laserSaver = true;
            _laser.Enabled = true;
            SetGlow(true);
        }
    }

    /// <summary>Shrinks the beam over <paramref name="time"/> seconds, then switches it off.</summary>
    public void DisablePrepare(float time)
    {
        if (_laser is not { Enabled: true } || _disebleWaite)
        {
            return;
        }

        _disebleWaite = true;
        _onShrunk ??= OnShrunk;
        _shrink = StartSequence(WaiteDisable(time, true, _onShrunk));
    }

    /// <summary>Switches the beam on and grows it over <paramref name="time"/> seconds.</summary>
    public void EnablePrepare(float time)
    {
        if (_laser is null)
        {
            return;
        }

        if (_disebleWaite)
        {
            // Wanted again while going out: the shrink is called off and the beam grows from where it is.
            StopSequence(_shrink);
            _shrink = null;
            _disebleWaite = false;
        }
        else if (_laser.Enabled)
        {
            return;
        }

        // Drawn from the start of the growth, so the beam is seen to shoot out rather than pop up when grown.
        _laser.Enabled = true;
        _laser.PositionCount = 2;
        SetGlow(true);
        _updateSaver = false;
        _onGrown ??= OnGrown;
        StartSequence(WaiteDisable(time, false, _onGrown));
    }

    protected override void Update()
    {
        if (_laser is not { Enabled: true })
        {
            return;
        }

        _scroll -= _scrollSpeed * Time.DeltaTime;
        if (_scroll < -1000f)
        {
            _scroll += 1000f;
        }

        _laser.TextureOffset = new Vector2(_scroll, 0f);
        if (_glow is not null)
        {
            _glow.TextureOffset = new Vector2(_scroll * 0.6f, 0f);
        }
    }

    private IEnumerator WaiteDisable(float time, bool disable, Action callback)
    {
        // While the length changes the beam is drawn at its current length, cut short where it hits.
        _diseble = true;

        // From the length it has now, so a change that replaces another carries on smoothly.
        float from = _currentMaxLength;
        float to = disable ? 0f : _maxLength;
        for (float t = 0f; t < time; t += Time.DeltaTime)
        {
            _currentMaxLength = MathUtil.Lerp(from, to, t / time);
            yield return null;
        }

        _currentMaxLength = to;
        if (!disable)
        {
            _diseble = false;
        }

        callback();
    }

    private void OnShrunk()
    {
        if (_laser is not null)
        {
            _laser.Enabled = false;
        }

        SetGlow(false);
        _updateSaver = true;
        _hitEffect?.SetActive(false);
        _disebleWaite = false;
        _shrink = null;
    }

    private void OnGrown()
    {
        if (_laser is { Enabled: true })
        {
            _hitEffect?.SetActive(true);
        }
    }

    // Only a beam that stretches its texture over its length scales it; a tiled beam repeats per unit by itself,
    // and its material may be shared by every beam.
    private void ApplyScales()
    {
        if (_laser is { TextureMode: LineTextureMode.Stretch, Material: { } main })
        {
            main.TextureScale = new Vector2(_length.X, _length.Y);
        }

        if (_glow is { TextureMode: LineTextureMode.Stretch, Material: { } noise })
        {
            noise.TextureScale = new Vector2(_length.Z, _length.W);
        }
    }

    private void SetGlow(bool on)
    {
        if (_glow is not null)
        {
            _glow.Enabled = on;
        }
    }

    private static void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
