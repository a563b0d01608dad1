using Sugartail.Engine;

namespace Client;

/// <summary>
/// On each coin: touched by the unicorn it starts its vanishing animation and stops counting as
/// touchable at once, so it is taken once; the animation's end removes the coin.
/// </summary>
public sealed class CoinServiceAnimation : Behaviour
{
    private Animator? _animator;
    private BoxCollider? _collider;

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _collider = GetComponent<BoxCollider>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player")
            return;
        _animator?.SetTrigger(Content.CoinTemplate.DestroyTrigger);
        if (_collider != null)
            _collider.Enabled = false;
    }

    /// <summary>Animation event at the end of the vanishing clip.</summary>
    public void DestroyCoin() => Scene.Destroy(GameObject);
}
