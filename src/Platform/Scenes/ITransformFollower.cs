namespace Platform.Scenes;

/// <summary>
/// Something that mirrors a transform elsewhere (a physics body) and is told each time it changes, so that it
/// brings over only what moved instead of looking at every transform.
/// </summary>
internal interface ITransformFollower
{
    /// <summary>The transform, or one of its parents, moved, turned, scaled, was re-parented or reordered.</summary>
    void TransformChanged();
}
