namespace Platform.UI;

/// <summary>The base of every interface a component implements to receive pointer events.</summary>
public interface IEventSystemHandler
{
}
