using Spellpage.Engine;

namespace Spellpage;

public static class QvParticleSystemExtensions
{
    /// <summary>Shows the effect's object and starts it: one-off effects are authored hidden until their moment.</summary>
    public static void ShowAndPlay(this ParticleSystem effect)
    {
        effect.GameObject.SetActive(true);
        effect.Play();
    }
}
