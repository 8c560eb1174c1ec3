using Main.Level;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// A template a layout places with values of its own, made from its build method and the three steps of
/// <see cref="IPlacedTemplate"/>; the steps a template does not need are left out.
/// </summary>
public sealed class PlacedTemplate(
    string name,
    Func<GameObject> build,
    Func<PlacedObject, string?>? validate = null,
    Action<GameObject, PlacedObject>? apply = null,
    Action<GameObject, PlacedObject, Level.Level>? link = null) : Template, IPlacedTemplate
{
    public override string Name => name;

    public override GameObject Build() => build();

    public string? Validate(PlacedObject placed) => validate?.Invoke(placed);

    public void Apply(GameObject built, PlacedObject placed) => apply?.Invoke(built, placed);

    public void Link(GameObject built, PlacedObject placed, Level.Level level) => link?.Invoke(built, placed, level);
}
