using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RTexture = Raylib_cs.Texture2D;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Our lit and unlit mesh shaders with one raylib material each. A draw sets the engine material's colour,
/// texture, gloss, rim and emission on the shader of its kind; the light and the viewer are set once per camera.
/// </summary>
internal sealed class MeshShaders : IDisposable
{
    readonly Program _plain, _local, _unlit;
    Program _lit;
    readonly RTexture _white;

    public MeshShaders(Logger log)
    {
        _white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _plain = new Program(Shaders.LitVertex, Shaders.LitFragmentWith(false), _white, log);
        _local = new Program(Shaders.LitVertex, Shaders.LitFragmentWith(true), _white, log);
        _lit = _plain;
        _unlit = new Program(Shaders.LitVertex, Shaders.UnlitFragment, _white, log);
    }

    /// <summary>Point and spot lights one draw takes.</summary>
    public const int MaxLocalLights = 4;

    /// <summary>
    /// Sets the light, ambient and viewer (all in raylib's space) for the draws that follow, with up to
    /// <see cref="MaxLocalLights"/> point or spot lights: positions, colours (times intensity), cones (direction and
    /// cosine of the half angle; below -1.5 for a point light) and ranges.
    /// </summary>
    public unsafe void SetScene(Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground,
        int localCount, Vector3[] localPos, Vector3[] localColor, Vector4[] localCone, float[] localRange)
    {
        _lit = localCount > 0 ? _local : _plain;
        var s = _lit.Shader;
        if (localCount > 0)
        {
            SetShaderValue(s, _lit.LocalCount, localCount, ShaderUniformDataType.Int);
            fixed (Vector3* p = localPos) SetShaderValueV(s, _lit.LocalPos, p, ShaderUniformDataType.Vec3, localCount);
            fixed (Vector3* c = localColor) SetShaderValueV(s, _lit.LocalColor, c, ShaderUniformDataType.Vec3, localCount);
            fixed (Vector4* k = localCone) SetShaderValueV(s, _lit.LocalCone, k, ShaderUniformDataType.Vec4, localCount);
            fixed (float* r = localRange) SetShaderValueV(s, _lit.LocalRange, r, ShaderUniformDataType.Float, localCount);
        }
        SetShaderValue(s, _lit.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _lit.LightDir, lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _lit.LightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _lit.Sky, sky, ShaderUniformDataType.Vec3);
        SetShaderValue(s, _lit.Ground, ground, ShaderUniformDataType.Vec3);
    }

    /// <summary>The raylib material to draw <paramref name="m"/> with, its values set.</summary>
    public RMaterial Bind(Material m, GpuTexture? texture, bool mirrored = false)
    {
        bool lit = m.Shader is ShaderKind.Lit or ShaderKind.Transparent;
        var p = lit ? _lit : _unlit;
        bool tiled = m.MainTextureScale != Vector2.One || m.MainTextureOffset != Vector2.Zero;
        texture?.SetRepeat(tiled);
        var uv = new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        SetShaderValue(p.Shader, p.UvTransform, uv, ShaderUniformDataType.Vec4);
        var e = m.EmissionColor;
        SetShaderValue(p.Shader, p.Emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        if (lit)
        {
            float s = m.Smoothness;
            SetShaderValue(p.Shader, p.Shininess, 8f + s * s * 180f, ShaderUniformDataType.Float);
            SetShaderValue(p.Shader, p.SpecStrength, 0.08f + s * 0.85f, ShaderUniformDataType.Float);
            SetShaderValue(p.Shader, p.Rim, m.RimStrength, ShaderUniformDataType.Float);
            SetShaderValue(p.Shader, p.Mirrored, mirrored ? 1f : 0f, ShaderUniformDataType.Float);
        }
        unsafe
        {
            ref var map = ref p.Material.Maps[(int)MaterialMapIndex.Albedo];
            map.Color = ToRaylib(m.Color);
            map.Texture = texture?.Texture ?? _white;
        }
        return p.Material;
    }

    public static RColor ToRaylib(Color c) => new(GpuMesh.ToByte(c.R), GpuMesh.ToByte(c.G), GpuMesh.ToByte(c.B), GpuMesh.ToByte(c.A));

    public void Dispose()
    {
        _plain.Dispose();
        _local.Dispose();
        _unlit.Dispose();
    }

    sealed class Program : IDisposable
    {
        public readonly Shader Shader;
        public RMaterial Material;
        public readonly int ViewPos, LightDir, LightColor, Sky, Ground, Shininess, SpecStrength, Rim, Emission, UvTransform, Mirrored;
        public readonly int LocalCount, LocalPos, LocalColor, LocalCone, LocalRange;

        public Program(string vs, string fs, RTexture white, Logger log)
        {
            Shader = LoadShaderFromMemory(vs, fs);
            if (!IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                // Better plain pictures than no app: raylib's own shader draws colour times texture.
                log.Error("A mesh shader did not compile (OpenGL 3.3 is needed); meshes are drawn without lighting.");
                unsafe { Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }; }
            }
            ViewPos = GetShaderLocation(Shader, "viewPos");
            LightDir = GetShaderLocation(Shader, "lightDir");
            LightColor = GetShaderLocation(Shader, "lightColor");
            Sky = GetShaderLocation(Shader, "skyColor");
            Ground = GetShaderLocation(Shader, "groundColor");
            Shininess = GetShaderLocation(Shader, "shininess");
            SpecStrength = GetShaderLocation(Shader, "specStrength");
            Rim = GetShaderLocation(Shader, "rimStrength");
            Emission = GetShaderLocation(Shader, "emission");
            UvTransform = GetShaderLocation(Shader, "uvTransform");
            Mirrored = GetShaderLocation(Shader, "mirrored");
            LocalCount = GetShaderLocation(Shader, "localCount");
            LocalPos = GetShaderLocation(Shader, "localPos");
            LocalColor = GetShaderLocation(Shader, "localColor");
            LocalCone = GetShaderLocation(Shader, "localCone");
            LocalRange = GetShaderLocation(Shader, "localRange");
            Material = LoadMaterialDefault();
            Material.Shader = Shader;
            unsafe { Material.Maps[(int)MaterialMapIndex.Albedo].Texture = white; }
        }

        public void Dispose()
        {
            // UnloadMaterial would also unload the shader and the default texture: free the maps only.
            unsafe { MemFree(Material.Maps); }
            if (Shader.Id != Rlgl.GetShaderIdDefault()) UnloadShader(Shader);
        }
    }
}
