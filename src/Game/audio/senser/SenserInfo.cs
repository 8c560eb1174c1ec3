using Engine.Data;

namespace Engine.Senser;

/// <summary>The authored side of a settings switch: what it controls and where its state is saved.</summary>
public class SenserInfo : IAsset
{
    public SenserType type;

    /// <summary>1 when on; saved at once on every change.</summary>
    public FieldKey<int> isEnable;

    public SenserInfo(SenserType type, string fileName)
    {
        this.type = type;
        isEnable = SenserExtension.NewSwitchKey(fileName);
    }
}
