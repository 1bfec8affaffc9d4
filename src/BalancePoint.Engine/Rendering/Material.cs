using System.Numerics;

namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// Surface look of a renderer: a colour, an optional picture and named properties. The common properties
/// have fields of their own; <see cref="SetColor"/>("_Color") and <see cref="color"/> are the same value.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>Texture tiling and offset as (tile x, tile y, offset x, offset y).</summary>
    public const string MainTextureTransformProperty = "_MainTex_ST";

    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Texture2D> textures = new();
    readonly Dictionary<string, Vector4> vectors = new();

    public Material() { }

    public Material(Color color) => this.color = color;

    public Material(Color color, ShaderKind shader) : this(color) => this.shader = shader;

    /// <summary>An independent copy: changing one afterwards leaves the other as it was.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        color = other.color;
        emissionColor = other.emissionColor;
        shader = other.shader;
        mainTexture = other.mainTexture;
        mainTextureScale = other.mainTextureScale;
        mainTextureOffset = other.mainTextureOffset;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
    }

    public string name = "Material";
    public Color color = Color.White;
    /// <summary>Light the surface gives off by itself (lamps, tail lights, screens); black for none.</summary>
    public Color emissionColor = Color.Black;
    public ShaderKind shader = ShaderKind.Lit;
    public Texture2D mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;

    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case ColorProperty: color = value; break;
            case EmissionColorProperty: emissionColor = value; break;
            default: colors[propertyName] = value; break;
        }
    }

    public Color GetColor(string propertyName) => propertyName switch
    {
        ColorProperty => color,
        EmissionColorProperty => emissionColor,
        _ => colors.TryGetValue(propertyName, out var c) ? c : Color.Clear,
    };

    public void SetFloat(string propertyName, float value) => floats[propertyName] = value;

    public float GetFloat(string propertyName) => floats.TryGetValue(propertyName, out var v) ? v : 0f;

    public void SetTexture(string propertyName, Texture2D value)
    {
        if (propertyName == MainTextureProperty) mainTexture = value;
        else textures[propertyName] = value;
    }

    public Texture2D GetTexture(string propertyName) =>
        propertyName == MainTextureProperty ? mainTexture : textures.TryGetValue(propertyName, out var t) ? t : null;

    public void SetVector(string propertyName, Vector4 value)
    {
        if (propertyName == MainTextureTransformProperty)
        {
            mainTextureScale = new Vector2(value.X, value.Y);
            mainTextureOffset = new Vector2(value.Z, value.W);
        }
        else vectors[propertyName] = value;
    }

    public Vector4 GetVector(string propertyName) =>
        propertyName == MainTextureTransformProperty
            ? new Vector4(mainTextureScale.X, mainTextureScale.Y, mainTextureOffset.X, mainTextureOffset.Y)
            : vectors.TryGetValue(propertyName, out var v) ? v : Vector4.Zero;

    /// <summary>True for the built-in properties and for any property given a value.</summary>
    public bool HasProperty(string propertyName) =>
        propertyName is ColorProperty or MainTextureProperty or EmissionColorProperty or MainTextureTransformProperty ||
        colors.ContainsKey(propertyName) || floats.ContainsKey(propertyName) ||
        textures.ContainsKey(propertyName) || vectors.ContainsKey(propertyName);

    public override string ToString() => name;
}
