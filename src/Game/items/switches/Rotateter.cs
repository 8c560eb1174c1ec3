using Platform;
using Platform.Scenes;
using Platform.UI;

/// <summary>Spins an interface element about its own facing axis (a turning glow, a loading ring).</summary>
public class Rotateter : Behaviour
{
    public RectTransform? _rectTransform;

    /// <summary>Degrees a second.</summary>
    public float _speed = 90f;

    protected override void Update()
    {
        if (_rectTransform is not null)
        {
            _rectTransform.Rotation += _speed * Time.DeltaTime;
        }
    }
}
