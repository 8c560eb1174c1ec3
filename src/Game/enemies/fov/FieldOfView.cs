using System.Collections;
using System.Numerics;
using Main.Options;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// An enemy's vision cone on the floor: a fan mesh, rebuilt after a frame's updates when the enemy or what its
/// rays meet moved, whose outline stops at the walls, a periodic check that tells hideable things whether they are seen, and a red flash when the
/// enemy shoots. The cone only shows where the enemy looks; the shot itself is decided by its finder.
/// </summary>
public sealed class FieldOfView : ViewConeBehaviour
{
    /// <summary>The colour a flash reaches (the palette's, so the colour-blind option reaches it).</summary>
    public static Color FlashColour => GamePalette.ConeAlert;

    /// <summary>The colour the cone settles to.</summary>
    public static Color RestColour => GamePalette.ConeRest;

    internal MeshRenderer? _meshRenderer;
    internal float _speedColourChange = 1f;
    public float delayBetweenFOVUpdates = 0.2f;
    public MeshRenderer? viewMeshFilter;
    internal bool _canChangeColour;
    internal bool _changeColourOnAwake;

    private readonly Collider[] _targets = new Collider[32];
    private WaitInstruction? _updateWait;
    private float _updateWaitFor = float.NaN;
    private Action? _repaint;

    protected override void OnEnable()
    {
        StartSequence(FindTargetsWithDelay());
        _repaint ??= Repaint;
        GamePalette.Changed += _repaint;
    }

    protected override void OnDisable()
    {
        GamePalette.Changed -= _repaint;
    }

    // The next level's guards draw their cones into this one's storage.
    protected override void OnDestroy() => viewMesh?.ReleaseStorage();

    /// <summary>Takes the spawn point's settings; the check period stays the template's.</summary>
    public void Initialization(FieldOfViewInfo info)
    {
        CopyShape(info);
        _changeColourOnAwake = info.ChangeColourOnAwake;
        _canChangeColour = info.CanChangeColour;
        if (_changeColourOnAwake && GameObject.ActiveInHierarchy)
        {
            StartSequence(ChangeColor(6, 1.5f));
        }
    }

    /// <summary>Three red flashes, at once (the enemy shot). A flash already running keeps going alongside.</summary>
    public void StartChangeColor()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartSequence(ChangeColor(3, 0f));
        }
    }

    /// <summary>Tells every hideable thing on the target layers within the radius whether the cone sees it.</summary>
    public void FindVisibleTargets()
    {
        var eye = Transform.Position;
        int count = Physics3D.OverlapSphereNonAlloc(eye, viewRadius, _targets, targetMask);
        bool sync = Physics3D.AutoSyncTransforms;
        Physics3D.AutoSyncTransforms = false;
        try
        {
            var forward = Transform.Forward;
            for (int i = 0; i < count; i++)
            {
                var target = _targets[i].Transform;
                var toTarget = target.Position - eye;
                float distance = toTarget.Length();
                var dir = distance > 0f ? toTarget / distance : forward;
                bool visible = false;
                if (InsideMainCone(forward, toTarget)
                    || (hasPeripheralVision && viewRadiusPeripheralVision > distance))
                {
                    visible = !Physics3D.Raycast(eye, dir, distance, obstacleMask);
                }

                var hideable = target.GameObject.GetComponent<IHideable>();
                if (visible)
                {
                    hideable?.OnFOVEnter();
                }
                else
                {
                    hideable?.OnFOVLeave();
                }
            }
        }
        finally
        {
            Physics3D.AutoSyncTransforms = sync;
            Array.Clear(_targets, 0, count);
        }
    }

    // The angle is taken in double and a hair inside the border counts as on it, so that a target standing
    // on the cone's border is outside it however the rounding falls.
    private bool InsideMainCone(Vector3 forward, Vector3 toTarget)
    {
        double cx = ((double)forward.Y * toTarget.Z) - ((double)forward.Z * toTarget.Y);
        double cy = ((double)forward.Z * toTarget.X) - ((double)forward.X * toTarget.Z);
        double cz = ((double)forward.X * toTarget.Y) - ((double)forward.Y * toTarget.X);
        double dot = ((double)forward.X * toTarget.X) + ((double)forward.Y * toTarget.Y) + ((double)forward.Z * toTarget.Z);
        double angle = Math.Atan2(Math.Sqrt((cx * cx) + (cy * cy) + (cz * cz)), dot) * (180.0 / Math.PI);
        return angle < (viewAngle / 2.0) - 1e-4;
    }


    // Without a renderer there is nothing to show, so no outline and no mesh: the shot and the targets are
    // decided by rays of their own.
    protected override void LateUpdate()
    {
        if (viewMeshFilter is null)
        {
            return;
        }

        viewMesh ??= new Mesh("View Mesh") { IsDynamic = true };
        RebuildViewMesh(viewMesh);
        if (!ReferenceEquals(viewMeshFilter.Mesh, viewMesh))
        {
            viewMeshFilter.Mesh = viewMesh;
        }
    }

    private IEnumerator FindTargetsWithDelay()
    {
        while (true)
        {
            FindVisibleTargets();
            if (_updateWaitFor != delayBetweenFOVUpdates)
            {
                _updateWaitFor = delayBetweenFOVUpdates;
                _updateWait = Wait.Seconds(delayBetweenFOVUpdates);
            }

            yield return _updateWait;
        }
    }

    // A cone that flashed has a material of its own, which the shared material's repaint does not reach.
    private void Repaint()
    {
        if (_meshRenderer is not null && !ReferenceEquals(_meshRenderer.SharedMaterial, Main.Templates.GuardModel.Cone))
        {
            _meshRenderer.Material.Color = RestColour;
        }
    }

    private IEnumerator ChangeColor(int counter, float delay)
    {
        if (!_canChangeColour || _meshRenderer is null)
        {
            yield break;
        }

        yield return Wait.Seconds(delay);
        float t = 0f;
        var material = _meshRenderer.Material;
        while (t < 1f)
        {
            material.Color = Color.LerpUnclamped(material.Color, FlashColour, t);
            t += Time.DeltaTime * _speedColourChange;
            yield return null;
        }

        while (t > 0f)
        {
            material.Color = Color.LerpUnclamped(RestColour, material.Color, t);
            t -= Time.DeltaTime * _speedColourChange;
            yield return null;
        }

        int next = counter >= 0 ? counter - 1 : -1;
        if (next != 0)
        {
            StartSequence(ChangeColor(next, 0f));
        }
    }
}
