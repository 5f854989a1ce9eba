using Spellpage.Engine;

namespace Spellpage;

/// <summary>Releases a held key for authored triggers (a holder other than an enemy).</summary>
public class FreeKey : QVBehaviour
{
    public GameObject? key;

    public void FreeeKeey() => key?.GetComponent<Key>()?.FreeeKeey();
}
