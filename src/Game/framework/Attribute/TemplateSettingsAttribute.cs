namespace Engine.Attribute;

/// <summary>Where the authoring tools keep an asset type, and the name they show for it. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplateSettingsAttribute : System.Attribute
{
    public TemplateSettingsAttribute(string path, string name)
    {
        Path = path;
        Name = name;
    }

    public string Path { get; }

    public string Name { get; }
}
