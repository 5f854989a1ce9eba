/*
 * Supplies the components and data assets that content files name by type in the loading tests.
 * Field names double as JSON keys, so renaming one breaks the JSON in the tests. The initial
 * values matter too: tests leave keys out and then expect the values set here, such as amount 1 on
 * a ProbeRecord.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public enum ProbeMode
{
    Idle,
    Chase,
}

[Serializable]
public sealed class ProbeRecord
{
    public string id = "none";
    public int amount = 1;
    public Vector2 size;
}

/// <summary>A component with one field of every kind content can set.</summary>
public sealed class ContentProbe : Component
{
    public float speed = 1f;
    public int count;
    public long big;
    public string label = "";
    public bool flag;
    public ProbeMode mode;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public int mask;
    public GameObject? target;
    public Transform? hand;
    public ContentProbe? partner;
    public Component? anything;
    public List<Transform> points = [];
    public float[] weights = [];
    public ProbeRecord record = new();
    public List<ProbeRecord> records = [];
    public ProbeStats? stats;
    public GameObject? prefab;
    public Sprite? icon;
    /// <summary>
    /// Private yet set from content under the key "secret"; tests read it back through Secret.
    /// </summary>
    [Authored] private float secret = 2f;

    public float Secret => secret;
}

/// <summary>A second component type, to tell components apart in references.</summary>
public sealed class ContentMarker : Component
{
    public string note = "";
}

public sealed class ProbeStats : DataAsset
{
    public float health = 5f;
    public float speed = 2f;
    public ProbeMode mode;
    public List<ProbeRecord> drops = [];
    public GameObject? projectile;
    public ProbeStats? next;
}

/// <summary>
/// Serves as the wrong type: asking for it at the path of a ProbeStats must throw.
/// </summary>
public sealed class OtherStats : DataAsset
{
    public int value;
}
