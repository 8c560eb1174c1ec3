using Platform.Physics;

namespace GameModules;

/// <summary>The one layer test the items, the hazards and the hand use.</summary>
public static class LayerExtension
{
    /// <summary>Whether bit (<paramref name="layer"/> modulo 32) of <paramref name="mask"/> is set.</summary>
    public static bool CompareWithLayerMask(this int layer, LayerMask mask) => (mask.Value & (1 << (layer & 31))) != 0;
}
