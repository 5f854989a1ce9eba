using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Base of everything the front end draws as a surface. A renderer holds a list of material slots: a slot holds
/// either a shared material (an asset other renderers may use too) or this renderer's own instance, made on the
/// first read of <see cref="Material"/>, <see cref="Materials"/> or <see cref="GetMaterial"/>. Values in the
/// renderer's <see cref="PropertyBlock"/> override its materials' values when drawn.
/// <para>Enabled renderers on active objects are listed by <see cref="RenderScene"/>; a disabled one is not drawn.</para>
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Shared with the template and its other copies until a slot changes, so it is replaced, never written.</summary>
    [Authored, SharedOnCopy] private Material?[] materials = [];

    /// <summary>Made on the first override: most renderers never get one, and a level rebuild makes dozens.</summary>
    private PropertyBlock? _overrides;

    public int MaterialCount => materials.Length;

    /// <summary>The material in the first slot as it is, without making an instance; null when there is none.</summary>
    public Material? SharedMaterial
    {
        get => GetSharedMaterial(0);
        set => SetSharedMaterial(0, value);
    }

    /// <summary>A copy of the slots as they are; setting replaces all slots.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = value is null ? [] : (Material?[])value.Clone();
            for (int i = 0; i < materials.Length; i++)
            {
                OnMaterialSlotChanged(i, materials[i]);
            }
        }
    }

    /// <summary>This renderer's own instance of the first material, made on first access; changing it touches no other renderer.</summary>
    public Material Material
    {
        get => GetMaterial(0);
        set => SetSharedMaterial(0, value);
    }

    /// <summary>This renderer's own instances of all its materials (made as needed); setting replaces all slots.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[materials.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = GetMaterial(i);
            }
            return result;
        }
        set => SharedMaterials = value;
    }

    public Material? GetSharedMaterial(int index) => index >= 0 && index < materials.Length ? materials[index] : null;

    /// <summary>Puts <paramref name="material"/> in slot <paramref name="index"/>, growing the slot list if needed.</summary>
    public void SetSharedMaterial(int index, Material? material)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= materials.Length || materials[index] != material)
        {
            var slots = new Material?[Math.Max(materials.Length, index + 1)];
            Array.Copy(materials, slots, materials.Length);
            slots[index] = material;
            materials = slots;
        }
        OnMaterialSlotChanged(index, material);
    }

    /// <summary>Called after slot <paramref name="index"/> holds a different material (shared or this renderer's instance).</summary>
    private protected virtual void OnMaterialSlotChanged(int index, Material? material)
    {
    }

    /// <summary>
    /// This renderer's own material in slot <paramref name="index"/>: the first call copies the shared material
    /// (or makes a plain white one for an empty slot) and keeps the copy in the slot.
    /// </summary>
    public Material GetMaterial(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        Material? current = GetSharedMaterial(index);
        if (current != null && current.InstanceOwner == this)
        {
            return current;
        }
        Material instance = current != null ? new Material(current) { Name = current.InstanceName } : new Material();
        instance.InstanceOwner = this;
        SetSharedMaterial(index, instance);
        return instance;
    }

    /// <summary>Copies <paramref name="block"/> into this renderer's overrides (null clears them).</summary>
    public void SetPropertyBlock(PropertyBlock? block)
    {
        if (block == null)
        {
            _overrides?.Clear();
        }
        else
        {
            _overrides ??= new PropertyBlock();
            _overrides.Properties.CopyFrom(block.Properties);
        }
    }

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/>, which is emptied first.</summary>
    public void GetPropertyBlock(PropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (_overrides == null)
        {
            destination.Clear();
            return;
        }
        destination.Properties.CopyFrom(_overrides.Properties);
    }

    public bool HasPropertyBlock => _overrides is { IsEmpty: false };

    /// <summary>The colour drawn for <paramref name="name"/> of slot <paramref name="materialIndex"/>: the override if set, else the material's.</summary>
    public Color ResolveColor(int materialIndex, string name = Material.ColorProperty) =>
        Color.FromVector4(ResolveVector(materialIndex, name));

    public float ResolveFloat(int materialIndex, string name) => ResolveVector(materialIndex, name).X;

    public Vector4 ResolveVector(int materialIndex, string name)
    {
        if (_overrides != null && _overrides.Properties.TryGet(name, out Vector4 value))
        {
            return value;
        }
        Material? m = GetSharedMaterial(materialIndex);
        return m != null ? m.Properties.Get(name) : default;
    }

    public Texture? ResolveTexture(int materialIndex, string name = Material.MainTextureProperty)
    {
        if (_overrides != null && _overrides.Properties.Has(name))
        {
            return _overrides.Properties.GetTexture(name);
        }
        return GetSharedMaterial(materialIndex)?.GetTexture(name);
    }

    /// <summary>The shape's box in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>An axis-aligned world box around what is drawn, from the local bounds and the transform.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    public override void OnEnable() => World!.GetSystem<RenderScene>().Add(this);

    public override void OnDisable() => World?.FindSystem<RenderScene>()?.Remove(this);
}
