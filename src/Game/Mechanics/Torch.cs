using Spellpage.Engine;

namespace Spellpage;

/// <summary>A torch that fire lights for good; a torch of a fire door tells the door each time it lights.</summary>
public class Torch : Interactable
{
    /// <summary>Authored initial state; a lit torch ignores fire.</summary>
    public bool isLit;

    /// <summary>The torch's flame, shown once lit.</summary>
    public GameObject? fire;

    /// <summary>Optional flame marker on the fire door for this torch.</summary>
    public GameObject? doorFire;

    /// <summary>Optional fire door this torch belongs to.</summary>
    public FireDoor? fireDoorObject;

    public override void OnCollisionEnter(Collision collision)
    {
        if (!isLit && collision.CompareTag("Destroyer"))
        {
            LightUp();
        }
    }

    private void LightUp()
    {
        isLit = true;
        fire?.SetActive(true);
        PlayReactionSound("TorchLight");
        if (doorFire != null && fireDoorObject != null)
        {
            doorFire.SetActive(true);
            fireDoorObject.CheckTorch();
        }
    }
}
