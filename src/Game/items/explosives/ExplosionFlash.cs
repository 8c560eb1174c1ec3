using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The blast's flash and scorch: the flash swells and shrinks away in a moment, the scorch fades slowly, then the effect is gone.</summary>
public class ExplosionFlash : Behaviour
{
    public const float FlashTime = 0.28f;
    public const float Lifetime = 2.5f;

    public MeshRenderer? _flash;
    public MeshRenderer? _scorch;

    /// <summary>The flash's largest diameter.</summary>
    public float _size = 3f;

    private float _age;

    public float Age => _age;

    protected override void OnEnable()
    {
        _age = 0f;
        if (_scorch is not null)
        {
            // On the floor under the blast, wherever the blast went off.
            var at = Transform.Position;
            _scorch.Transform.Position = new System.Numerics.Vector3(at.X, 0.02f, at.Z);
        }

        Show(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= Lifetime)
        {
            Object.Destroy(GameObject);
            return;
        }

        Show(_age);
    }

    private void Show(float age)
    {
        if (_flash is not null)
        {
            float k = MathUtil.Clamp01(age / FlashTime);
            bool on = k < 1f;
            if (_flash.Enabled != on)
            {
                _flash.Enabled = on;
            }

            if (on)
            {
                // Out fast, back slower: the ball is biggest a third of the way through.
                float s = _size * MathF.Sin(MathF.PI * MathF.Pow(k, 0.6f));
                _flash.Transform.LocalScale = new System.Numerics.Vector3(s, s * 0.85f, s);
            }
        }

        if (_scorch is not null)
        {
            float s = _size * 0.8f;
            _scorch.Transform.LocalScale = new System.Numerics.Vector3(s, 1f, s);
            if (_scorch.SharedMaterial is { } m)
            {
                m.Color = m.Color.WithAlpha(0.7f * MathUtil.Clamp01((Lifetime - age) / 1f));
            }
        }
    }
}
