using Spellpage.Engine;

namespace Spellpage;

/// <summary>Brambles that block the way until fire burns them: the way is free at once, the dissolve follows.</summary>
public class Brambles : Interactable
{
    /// <summary>Seconds the burnt brambles take to dissolve.</summary>
    private const float DissolveDuration = 2f;

    public bool isAlive = true;

    private Collider? _collider;

    public override void OnCreate()
    {
        base.OnCreate();
        _collider = GetComponent<Collider>();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (isAlive && collision.CompareTag("Destroyer"))
        {
            Burn();
        }
    }

    private void Burn()
    {
        isAlive = false;
        PlayReactionSound("BrambleBurn");
        if (_collider != null)
        {
            _collider.Enabled = false;
        }
        GetComponent<OrlithDissolve>()?.Dissolve(0f, DissolveDuration);
    }
}
