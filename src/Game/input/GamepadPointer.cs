using System.Numerics;
using Engine;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.UI;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Engine.InputSystem;

/// <summary>
/// A gamepad plays as a pointer does: pushing the left stick presses on the character's hand and drags
/// away from it, as far as the stick is pushed (a full push reaches <see cref="Reach"/> of the screen's
/// height); letting the stick go lets go of the drag. The events go into the same input queue the
/// mouse uses, so everything downstream (the input reader, the hand, the rope) is the pointer's path.
/// </summary>
public sealed class GamepadPointer : Behaviour
{
    public const float DeadZone = 0.2f;
    public const float Reach = 0.45f;

    private bool _dragging;
    private Vector2 _origin;
    private Vector2 _at;

    public bool IsDragging => _dragging;

    protected override void Update()
    {
        var stick = Input.GamepadStick;
        bool pushed = stick.Length() > DeadZone && GameManager.isPlaying && !GamePause.IsPaused;
        if (pushed && !_dragging)
        {
            if (DIContainer.AsSingle<IPlayer>() is not { } player || !Object.IsAlive(player as Object) || Platform.Rendering.Camera.Main is not { } camera)
            {
                return;
            }

            var hand = camera.WorldToScreenPoint(player.PositionHand);
            _origin = new Vector2(hand.X, hand.Y);
            _at = _origin;
            _dragging = true;

            // The press lands alone: the reader anchors the drag where it pressed, the moves come after.
            Input.Enqueue(new InputEvent(InputEventKind.PointerDown, _origin));
            return;
        }

        if (_dragging && pushed)
        {
            // Up on the stick is up on the screen, where window rows count downward.
            _at = _origin + (new Vector2(stick.X, -stick.Y) * (Reach * Screen.Height));
            _at = Vector2.Clamp(_at, Vector2.Zero, new Vector2(Screen.Width - 1, Screen.Height - 1));
            Input.Enqueue(new InputEvent(InputEventKind.PointerMove, _at));
        }
        else if (_dragging)
        {
            _dragging = false;
            Input.Enqueue(new InputEvent(InputEventKind.PointerUp, _at));
        }
    }
}
