using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One compiled variant of the lit shader (<see cref="LitShaderSource"/>) with the window library's material that
/// draws with it and the locations of its uniforms. Needs an open window.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _locLightDirection, _locLightColor, _locAmbientSky, _locAmbientGround, _locViewPosition, _locEmission, _locFlash, _locFogColor, _locFogRange, _locTextureScale, _locViewProjection;
    private RlMaterial _material;

    /// <param name="textured">Whether surfaces take their material's texture.</param>
    /// <param name="instanced">Draws many parts a call, each with its own placement, colour and surface (<see cref="InstancedParts"/>).</param>
    public LitShader(bool textured, bool instanced = false)
    {
        _shader = RL.LoadShaderFromMemory(LitShaderSource.VertexFor(instanced), LitShaderSource.FragmentFor(textured, instanced));
        if (!RL.IsShaderValid(_shader))
        {
            throw new InvalidOperationException("The scene's lighting shader did not compile (GLSL 330 is needed: OpenGL 3.3 or later).");
        }

        _locLightDirection = RL.GetShaderLocation(_shader, "lightDirection");
        _locLightColor = RL.GetShaderLocation(_shader, "lightColor");
        _locAmbientSky = RL.GetShaderLocation(_shader, "ambientSky");
        _locAmbientGround = RL.GetShaderLocation(_shader, "ambientGround");
        _locViewPosition = RL.GetShaderLocation(_shader, "viewPosition");
        _locEmission = RL.GetShaderLocation(_shader, "emission");
        _locFlash = RL.GetShaderLocation(_shader, "flash");
        _locFogColor = RL.GetShaderLocation(_shader, "fogColor");
        _locFogRange = RL.GetShaderLocation(_shader, "fogRange");
        _locTextureScale = RL.GetShaderLocation(_shader, "textureScale");
        _locViewProjection = RL.GetShaderLocation(_shader, "viewProjection");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>The GPU program.</summary>
    public uint ShaderId => _shader.Id;

    /// <summary>Where the instanced variant takes the view and projection (the window library's matrix layout); -1 in the other.</summary>
    public int ViewProjectionLocation => _locViewProjection;

    /// <summary>The window library's material drawing with this shader; its albedo map carries colour and texture.</summary>
    public RlMaterial Material => _material;

    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        RL.SetShaderValue(_shader, _locFogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _locLightDirection, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locAmbientSky, ambientSky, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locAmbientGround, ambientGround, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locViewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Takes the surface of <paramref name="material"/>; <paramref name="texture"/> is its GPU texture (textured variant only).</summary>
    public unsafe void SetSurface(Engine.Rendering.Material material, Raylib_cs.Texture2D? texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        if (texture is { } t)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
            RL.SetShaderValue(_shader, _locTextureScale, material.TextureScale, ShaderUniformDataType.Vec2);
        }

        RL.SetShaderValue(_shader, _locEmission, material.Emission, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _locFlash, material.Flash, ShaderUniformDataType.Float);
    }

    public void Dispose() => RL.UnloadShader(_shader);
}
