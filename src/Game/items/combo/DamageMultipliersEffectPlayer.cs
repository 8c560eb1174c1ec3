using System.Numerics;
using Platform.Scenes;

namespace GameModules.DamageMultipliersFolder;

/// <summary>The burst shown over a counted slam.</summary>
public class DamageMultipliersEffectPlayer : Behaviour
{
    public List<GameObject> _fx = new();

    /// <summary>Sets every effect free at <paramref name="position"/> and plays it again from the start.</summary>
    public void Play(Vector3 position)
    {
        foreach (var fx in _fx)
        {
            if (fx is null || fx.IsDestroyed)
            {
                continue;
            }

            fx.Transform.SetParent(null, worldPositionStays: true);
            fx.Transform.Position = position;
            if (fx.ActiveSelf)
            {
                fx.SetActive(false);
            }

            fx.SetActive(true);
        }
    }
}
