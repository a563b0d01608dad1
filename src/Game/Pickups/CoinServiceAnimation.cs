using Sugartail.Engine;
using Client.Content;

namespace Client;

/// <summary>
/// On each coin: touched by the unicorn it starts its vanishing animation and stops counting as
/// touchable at once, so it is taken once; it flashes while it vanishes (bright, and a burst of
/// light around it that swells and fades, following the coin up); the animation's end removes the
/// coin.
/// </summary>
public sealed class CoinServiceAnimation : Behaviour
{
    internal Material[]? _flashMaterials;

    private Animator? _animator;
    private BoxCollider? _collider;
    private SkinnedMeshRenderer? _renderer;
    private SpriteRenderer? _flash;
    private float _taken = -1f;

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _collider = GetComponent<BoxCollider>();
        _renderer = GetComponent<SkinnedMeshRenderer>();
        _flash = GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player")
            return;
        _animator?.SetTrigger(CoinTemplate.DestroyTrigger);
        if (_collider != null)
            _collider.Enabled = false;
        if (_taken >= 0f)
            return;
        _taken = 0f;
        if (_renderer != null && _flashMaterials != null)
            _renderer.Materials = _flashMaterials;
        if (_flash != null)
        {
            _flash.Enabled = true;
            Flash(0f);
        }
    }

    public override void Update()
    {
        if (_taken < 0f || _flash == null)
            return;
        _taken += Runtime.Time.DeltaTime;
        Flash(Math.Clamp(_taken / CoinTemplate.VanishSeconds, 0f, 1f));
    }

    /// <summary>Animation event at the end of the vanishing clip.</summary>
    public void DestroyCoin() => Scene.Destroy(GameObject);

    private void Flash(float k)
    {
        _flash!.Transform.LocalPosition = CoinTemplate.VanishOffset(k);
        _flash.Size = CoinTemplate.FlashStartSize + (CoinTemplate.FlashEndSize - CoinTemplate.FlashStartSize) * MathF.Sqrt(k);
        _flash.Color = CoinTemplate.FlashColor.WithAlpha(1f - k * k);
    }
}
