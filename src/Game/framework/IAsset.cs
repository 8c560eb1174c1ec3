namespace Engine;

/// <summary>Marks authored data, and the records that live inside the scene's dependency objects.</summary>
public interface IAsset
{
}
