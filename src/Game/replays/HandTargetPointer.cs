using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Replays;

/// <summary>
/// Lets a script name where the hand should go (<c>FRAME to X Z FRAMES</c>): the drag target is the
/// point under the pointer plus the offset taken when the drag anchored on the hand, so the pointer
/// goes where the target minus that offset lies on the pointing surface, seen through the main camera.
/// </summary>
public sealed class HandTargetPointer : IWorldPointer
{
    private bool _warned;

    public bool TryGetTarget(out Vector2 target)
    {
        var controller = Object.FindObjectOfType<ScreenPointToRayController>();
        if (controller is null)
        {
            target = default;
            return false;
        }

        var t = controller.FingerDirection;
        target = new Vector2(t.X, t.Z);
        return true;
    }

    public bool TryScreenPoint(Vector2 target, out Vector2 screen)
    {
        screen = default;
        var controller = Object.FindObjectOfType<ScreenPointToRayController>();
        var camera = Camera.Main;
        if (controller is null || camera is null)
        {
            return false;
        }

        // Before the drag anchors (the press frame itself) the offset it will take is the hand's,
        // seen from the pointer as it is now.
        var offset = controller.IsAnchored ? controller.DragOffset : AnchorOffset(controller, camera);
        var onSurface = new Vector3(target.X - offset.X, 0f, target.Y - offset.Z);
        if (Physics3D.Raycast(new Vector3(onSurface.X, 100f, onSurface.Z), -Vector3.UnitY, out var hit, 200f, controller._pointLayerMask, QueryTriggerInteraction.Collide))
        {
            onSurface = hit.Point;
        }

        var s = camera.WorldToScreenPoint(onSurface);
        screen = new Vector2(s.X, s.Y);
        if (!_warned && (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > Screen.Width || s.Y > Screen.Height))
        {
            _warned = true;
            Log.Warning($"script: the hand's target ({target.X:0.##}, {target.Y:0.##}) is off the screen at frame {Time.FrameCount}");
        }

        return true;
    }

    private static Vector3 AnchorOffset(ScreenPointToRayController controller, Camera camera)
    {
        var hand = controller.FingerDirection; // the hand itself while no drag is anchored
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        return Physics3D.Raycast(ray, out var hit, ScreenPointToRayController.MaxRayDistance, controller._pointLayerMask, QueryTriggerInteraction.Collide)
            ? new Vector3(hand.X - hit.Point.X, 0f, hand.Z - hit.Point.Z)
            : Vector3.Zero;
    }
}
