namespace Platform.Scenes;

/// <summary>Layer helpers for object trees.</summary>
public static class GameObjectLayers
{
    /// <summary>Puts the object and everything below it on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetLayerRecursively(layer);
        }
    }
}
