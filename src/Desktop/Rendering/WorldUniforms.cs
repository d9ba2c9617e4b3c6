/*
 * Looks up the uniform locations of one shader program in the constructor, then Apply sends a
 * camera's and a scene's values to them without searching by name again.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>The lit shader's frame settings (view, sun, ambient, fog, eye, rim), looked up once per program and set alike on each.</summary>
internal sealed class WorldUniforms
{
    private readonly ShaderProgram _program;
    /// <summary>
    /// Locations belong to the program they were looked up on, so use them only with _program;
    /// another program needs its own instance.
    /// </summary>
    private readonly int _viewProj, _sunDir, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogRange, _cameraPos, _rim;

    public WorldUniforms(ShaderProgram program)
    {
        _program = program;
        _viewProj = program.Location("viewProj");
        _sunDir = program.Location("sunDir");
        _sunColor = program.Location("sunColor");
        _ambientSky = program.Location("ambientSky");
        _ambientGround = program.Location("ambientGround");
        _fogColor = program.Location("fogColor");
        _fogRange = program.Location("fogRange");
        _cameraPos = program.Location("cameraPos");
        _rim = program.Location("rimStrength");
    }

    /// <summary>Sets them on the program, which must be in use.</summary>
    public void Apply(in Matrix4x4 viewProj, SceneLighting lighting, float fogEnd, Vector3 eye)
    {
        _program.Set(_viewProj, viewProj);
        _program.Set(_sunDir, lighting.SunDirection);
        // Intensity goes in with the colour here, as no separate uniform carries it.
        _program.Set(_sunColor, ShaderProgram.Linear(lighting.SunColor, lighting.SunIntensity));
        _program.Set(_ambientSky, ShaderProgram.Linear(lighting.AmbientColor));
        _program.Set(_ambientGround, ShaderProgram.Linear(lighting.GroundAmbientColor));
        // Fog goes through Srgb, unlike the sun and ambient colours, which go through Linear.
        _program.Set(_fogColor, ShaderProgram.Srgb(lighting.FogColor));
        // X is the start, from the lighting; Y is the end, which the caller chooses.
        _program.Set(_fogRange, new Vector2(lighting.FogStart, fogEnd));
        _program.Set(_cameraPos, eye);
        _program.Set(_rim, lighting.RimStrength);
    }
}
