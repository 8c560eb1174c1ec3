using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The dispenser's hatch: the trigger "Open" swings it open, "Close" swings it shut.</summary>
public class DispenserAnimator : Behaviour
{
    public const float OpenAngle = -100f;
    public const float SwingTime = 0.25f;

    /// <summary>The hatch, hinged along its local X axis.</summary>
    public Transform? _hatch;

    private Tween? _swing;

    public bool IsOpen { get; private set; }

    public void SetTrigger(string name)
    {
        bool open = name == BombDispenser.Open;
        if (!open && name != BombDispenser.Close)
        {
            return;
        }

        IsOpen = open;
        if (_hatch is null)
        {
            return;
        }

        _swing?.Kill();
        _swing = _hatch.TweenLocalRotate(new System.Numerics.Vector3(open ? OpenAngle : 0f, 0f, 0f), SwingTime).SetEase(open ? Ease.OutBack : Ease.InQuad);
    }
}
