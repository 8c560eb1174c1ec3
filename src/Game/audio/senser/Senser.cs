using Engine.Data;
using Engine.DI;
using Engine.Events;

namespace Engine.Senser;

/// <summary>
/// A settings switch of the scene (sound or vibration). It registers itself with the others of its kind;
/// its state is read in the injector's second phase and saved at once on every change, so a switch turned
/// off stays off after a restart.
/// </summary>
public class Senser : ISenser, IDependency, IAwake, IAsset
{
    private readonly Event<ISenserUpdated> _onProductUpdated = new();
    private SenserInfo _info;
    private SenserType m_Type;
    private FieldKey<int>? m_IsEnable;

    public Senser(SenserInfo info)
    {
        _info = info ?? throw new ArgumentNullException(nameof(info), "The SenserInfo has a null value!...");
        m_Type = info.type;
    }

    public Event<ISenserUpdated> OnProductUpdated => _onProductUpdated;

    public SenserType type => m_Type;

    public SenserInfo info => _info;

    /// <summary>On when the stored value is 1.</summary>
    public bool isEnable => Field.value == 1;

    // Until the second phase has run the switch reads its authored record directly.
    private FieldKey<int> Field => m_IsEnable ?? _info.isEnable;

    public void Inject() => DIContainer.Register<ISenser>(this);

    public void Awake()
    {
        m_Type = _info.type;
        m_IsEnable = _info.isEnable;
    }

    public void SwitchEnable()
    {
        Field.value = Field.value != 1 ? 1 : 0;
        Notify(isEnable);
    }

    public void SetEnable(bool enable)
    {
        if (isEnable == enable)
        {
            return;
        }

        Field.value = enable ? 1 : 0;
        Notify(enable);
    }

    /// <summary>The newest live switch of <paramref name="type"/> in the registry, or null.</summary>
    public static Senser? Find(SenserType type)
    {
        var list = DIContainer.Collect<ISenser>();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Senser senser && Object.IsLive(senser) && senser.type == type)
            {
                return senser;
            }
        }

        return null;
    }

    private void Notify(bool enable) => _onProductUpdated.Events.Invoke(s => s.OnSenserUpdated(enable));
}
