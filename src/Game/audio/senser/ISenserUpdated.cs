namespace Engine.Senser;

/// <summary>Hears a settings switch being turned on or off.</summary>
public interface ISenserUpdated
{
    void OnSenserUpdated(bool isEnable);
}
