/*
 * Counts its own updates, lowers the alpha linearly and deactivates its object at the end;
 * activating it again runs OnEnable, which restarts the fade.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.FootprintsFolder;

/// <summary>A footprint: it fades out over <see cref="_frameToDestroyed"/> frames, then hides.</summary>
public class FootprintsPlane : Behaviour
{
    public int _frameToDestroyed = 90;
    public MeshRenderer? _renderer;

    private int _frame;

    /// <summary>The print's alpha now.</summary>
    public float Alpha { get; private set; } = 1f;

    protected override void OnEnable()
    {
        _frame = 0;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        if (_frame >= _frameToDestroyed)
        {
            GameObject.SetActive(false);
            return;
        }

        // With 90 frames, frame 45 gives 0.5 and frame 89 about 0.01; a count of zero has already
        // returned above, so nothing divides by it.
        SetAlpha(1f - ((float)_frame / _frameToDestroyed));
        _frame++;
    }

    private void SetAlpha(float alpha)
    {
        Alpha = alpha;
        if (_renderer?.SharedMaterial is { } material)
        {
            material.Color = material.Color.WithAlpha(alpha);
        }
    }
}
