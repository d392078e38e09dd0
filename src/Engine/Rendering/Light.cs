using System.Numerics;

namespace Blisto.Engine;

/// <summary>A light listed in the engine's <see cref="RenderWorld"/> while enabled. Directional and spot lights shine along the object's +z.</summary>
public sealed class Light : Component
{
    [Authored] LightType _type = LightType.Directional;
    [Authored] Color _color = Color.White;
    [Authored] float _intensity = 1f, _range = 10f, _spotAngle = 30f;

    public LightType Type { get => _type; set => _type = value; }
    public Color Color { get => _color; set => _color = value; }
    public float Intensity { get => _intensity; set => _intensity = MathF.Max(0f, value); }
    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float Range { get => _range; set => _range = MathF.Max(0f, value); }
    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get => _spotAngle; set => _spotAngle = Math.Clamp(value, 1f, 179f); }

    /// <summary>The direction the light travels (world), for directional and spot lights.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Of(SceneObject._engine).Add(this);
    protected override void OnDisable() => RenderWorld.Of(SceneObject._engine).Remove(this);
}
