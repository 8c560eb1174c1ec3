/*
 * Turns requests such as a landing or a death into triggers and switches on the CharacterAnimator
 * found on the same object. The ids are computed once from names, and CharacterAnimator compares
 * what it receives with the same static properties, so both sides agree. Awake has to find the
 * animator first; until then the Start methods do nothing.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The character's animation switches: landing, death, the shop's idle, mercy, the jump and the dance.</summary>
public class PlayerAnimator : Behaviour
{
    private static readonly int _landingTrigger = AnimatorParameter.ToId("Landing");
    private static readonly int _shopIdleTrigger = AnimatorParameter.ToId("ShopIdle");
    private static readonly int _deathBool = AnimatorParameter.ToId("Death");
    private static readonly int _mercyBool = AnimatorParameter.ToId("Mercy");
    private static readonly int _takeJumpBool = AnimatorParameter.ToId("TakeJump");
    private static readonly int _danceTrigger = AnimatorParameter.ToId("Dance");

    /// <summary>Shown when the body lands (authored; a dust puff).</summary>
    public GameObject? _landingEffect;

    private ICharacterAnimator? _animator;

    public static int LandingTrigger => _landingTrigger;

    public static int ShopIdleTrigger => _shopIdleTrigger;

    public static int DeathBool => _deathBool;

    public static int MercyBool => _mercyBool;

    public static int TakeJumpBool => _takeJumpBool;

    public static int DanceTrigger => _danceTrigger;

    public void StartLanding()
    {
        // Leaves before the effect as well, so no dust is shown without the squash that goes with
        // it.
        if (_animator is null)
        {
            return;
        }

        if (_landingEffect is not null)
        {
            _landingEffect.SetActive(true);
            _landingEffect.GetComponent<ParticleSystem>()?.Play();
        }

        _animator.SetTrigger(_landingTrigger);
    }

    /// <summary>
    /// The switch holds until SetBool clears it; in CharacterAnimator death outranks mercy, the
    /// dance and the jump.
    /// </summary>
    public void StartDeath() => _animator?.SetBool(_deathBool, true);

    public void StartShopIdle() => _animator?.SetTrigger(_shopIdleTrigger);

    public void StartMercy() => _animator?.SetBool(_mercyBool, true);

    public void StartTakeJump() => _animator?.SetBool(_takeJumpBool, true);

    /// <summary>
    /// Sent as a trigger, yet the dance goes on until a landing or shop idle trigger ends it.
    /// </summary>
    public void StartDance() => _animator?.SetTrigger(_danceTrigger);

    public void SetLandingEffect(GameObject? landingEffect) => _landingEffect = landingEffect;

    protected override void Awake() => _animator = GetComponent<CharacterAnimator>();
}
