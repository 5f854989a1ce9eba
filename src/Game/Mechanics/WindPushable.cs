using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>A loose object the wind spell throws away from the wizard with a single impulse.</summary>
public class WindPushable : QVBehaviour
{
    /// <summary>Strength of the impulse.</summary>
    public float knockBackForce = 25f;

    /// <summary>Push only horizontally: the vertical part of the direction is dropped, the rest is not rescaled.</summary>
    public bool uniformDirection;

    /// <summary>Effect blown along the push from the object, or null.</summary>
    public GameObject? gustFx;

    private Rigidbody? _rb;

    public override void OnStart() => _rb = GetComponent<Rigidbody>();

    /// <summary>Gives the object one impulse away from the wizard; called once per collider of the object in the spell's range.</summary>
    public void Push()
    {
        if (_rb == null)
        {
            return;
        }
        Vector3 d = Transform.Position - player.character.Transform.Position;
        float length = d.Length();
        Vector3 n = length > 0.00001f ? d / length : Vector3.Zero;
        Vector3 impulse = uniformDirection
            ? new Vector3(n.X * knockBackForce, 0f, n.Z * knockBackForce)
            : n * knockBackForce;
        _rb.AddForce(impulse, ForceMode.Impulse);
        if (impulse == Vector3.Zero)
        {
            return;
        }
        PlayReactionSound("WindPush");
        if (gustFx != null)
        {
            GameObject gust = Instantiate(gustFx, Transform.Position - Vector3.Normalize(impulse), MathUtil.LookRotation(impulse), game?.trash);
            Destroy(gust, 1.5f);
        }
    }
}
