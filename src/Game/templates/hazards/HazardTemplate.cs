using Main.Level;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// A hazard a layout places: its build method, the values and refs it describes (checked when the layout
/// loads, listed by the tools), and the steps that apply the values and link the refs.
/// </summary>
internal sealed class HazardTemplate(
    string name,
    string description,
    Func<GameObject> build,
    IReadOnlyList<TemplateValue> values,
    Action<GameObject, PlacedObject>? apply = null,
    IReadOnlyList<TemplateRef>? refs = null,
    Action<GameObject, PlacedObject, Level.Level>? link = null,
    Func<PlacedObject, string?>? check = null) : DescribedTemplate
{
    public override string Name => name;

    public override string Description => description;

    public override IReadOnlyList<TemplateValue> ValuesInfo => values;

    public override IReadOnlyList<TemplateRef> RefsInfo => refs ?? [];

    public override GameObject Build() => build();

    public override string? Validate(PlacedObject placed) => base.Validate(placed) ?? check?.Invoke(placed);

    public override void Apply(GameObject built, PlacedObject placed) => apply?.Invoke(built, placed);

    public override void Link(GameObject built, PlacedObject placed, Level.Level level) => link?.Invoke(built, placed, level);
}
