using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// A kicking bumper: whatever hits it flashes its light, knocks, scores <see cref="numberScore"/> and is kicked
/// straight back off the bumper's face at each point of the contact.
/// </summary>
public sealed class Bumper2d : Component
{
    public const string HitState = "BumperHit";

    public int numberScore;
    public float bumperForce = 4f;
    public SceneObject? bumperSprite;

    Animator? _animator;

    protected override void Awake()
    {
        _animator = bumperSprite?.GetComponent<Animator>();
        // Bound now, the first hit while the ball rolls allocates nothing.
        _animator?.BindClips();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        _animator?.Play(HitState);
        MusicManager.Instance?.PlayBumper();
        if (GameLogic2d.Instance is { } game) game.ScoreNumber += numberScore;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var contact = collision.GetContact(i);
            // The normal points from the ball into the bumper: the kick goes the other way. It is a kick, all at once.
            contact.Rigidbody?.AddForce(-contact.Normal * bumperForce, ForceMode2D.Impulse);
        }
    }
}
