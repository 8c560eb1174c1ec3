namespace Main.Templates;

/// <summary>The placed templates of the items and switched level objects, listed for GameTemplates.</summary>
public static class ItemTemplates
{
    /// <summary>Every item and level object a layout can place, in the order tools list them.</summary>
    public static readonly IReadOnlyList<DescribedTemplate> All =
    [
        new KeyTemplate(),
        new SwordTemplate(),
        new HammerTemplate(),
        new SawTemplate(),
        new RopeItemTemplate(),
        new DoorTemplate(),
        new SwitchTemplate(),
        new SledTemplate(),
        new PostTemplate(),
        new SliderTemplate(),
        new PinwheelTemplate(),
    ];
}
