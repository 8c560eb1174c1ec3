namespace GameModules.DamageFolder;

/// <summary>How much damage an enemy's shot and a laser deal.</summary>
public interface IDamageInfo
{
    float GetDamage(DamageActorType actor);
}
