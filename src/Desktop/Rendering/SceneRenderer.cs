using System.Numerics;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>What one frame of the world drew; the bench prints it.</summary>
internal struct RenderStats
{
    public int Renderers;
    public int Drawn;
    public int Shadows;
    public int Particles;
    public int Bars;
    public int Vertices;
    public int Triangles;
    public int DrawCalls;
    /// <summary>Shapes kept on the GPU in static chunks, and the chunks drawn this frame.</summary>
    public int Kept;
    public int ChunksDrawn;
    /// <summary>CPU time spent culling, sorting and building the frame's geometry.</summary>
    public double BuildMs;
    /// <summary>CPU time spent uploading and issuing draws (the GL driver's vertex work lands here).</summary>
    public double SubmitMs;
}

/// <summary>
/// Draws the active scene through its active camera: every opaque shape (and the particles), then the sky
/// gradient where nothing was drawn, then blob shadows, then see-through shapes far to near, then world bars.
/// What never moves (see <see cref="StaticRule"/>) stays on the GPU in chunks culled as a whole
/// (<see cref="StaticSet"/>); everything else is built in world space on the CPU each frame
/// (<see cref="VertexBatch"/>). Both are drawn with the one lit shader; nothing here allocates once the buffers
/// have grown to the scene's size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Round shapes drop to coarser meshes when their radius on screen falls below these many pixels.</summary>
    private const float FineDetailPixels = 60f, MediumDetailPixels = 14f;

    /// <summary>Rounded boxes whose bevel would be thinner than this on screen are drawn as plain boxes.</summary>
    private const float MinBevelPixels = 2.5f;

    private readonly UnitMeshes _meshes = new();
    private readonly VertexBatch _batch = new();
    private readonly GpuStream _stream = new(1 << 16, 1 << 17);
    private readonly StaticSet _static = new();
    private readonly StaticMeshes _staticMeshes = new();
    private readonly StaticView _staticView = new();
    private readonly ViewVolume _view = new();
    private readonly ShaderProgram _world;
    private readonly WorldUniforms _worldUniforms;
    private readonly ShaderProgram _staticWorld;
    private readonly WorldUniforms _staticUniforms;
    private readonly int _uFarLimit;
    private readonly ShaderProgram _sky;
    private readonly uint _skyVao;
    private readonly SceneLighting _defaultLighting = new();
    private readonly Sky _defaultSky = new();
    private float _pixelsPerUnitAtOne;
    private Vector3 _eye;
    private MeshRenderer[] _opaque = new MeshRenderer[256];
    private float[] _opaqueKeys = new float[256];
    private MeshRenderer[] _transparent = new MeshRenderer[32];
    private float[] _transparentKeys = new float[32];

    private readonly int _uSkyInvViewProj, _uSkyCameraPos, _uSkyZenith, _uSkyHorizon, _uSkyFog, _uSkySunDir, _uSkySunColor, _uSkyGlow;

    public SceneRenderer(GameLog log)
    {
        _world = new ShaderProgram(Shaders.WorldVertex, Shaders.WorldFragment, "world");
        _staticWorld = new ShaderProgram(Shaders.StaticWorldVertex, Shaders.WorldFragment, "static world");
        _sky = new ShaderProgram(Shaders.SkyVertex, Shaders.SkyFragment, "sky");
        if (!_world.IsValid) log.Error("The world shader did not compile; the scene will not be drawn.");
        if (!_staticWorld.IsValid) log.Error("The static world shader did not compile; the city will be built every frame instead.");
        if (!_sky.IsValid) log.Error("The sky shader did not compile; the sky will be a flat colour.");
        _skyVao = Rlgl.LoadVertexArray();

        _worldUniforms = new WorldUniforms(_world);
        _staticUniforms = new WorldUniforms(_staticWorld);
        _uFarLimit = _staticWorld.Location("farLimit");

        _uSkyInvViewProj = _sky.Location("invViewProj");
        _uSkyCameraPos = _sky.Location("cameraPos");
        _uSkyZenith = _sky.Location("zenith");
        _uSkyHorizon = _sky.Location("horizon");
        _uSkyFog = _sky.Location("fogColor");
        _uSkySunDir = _sky.Location("sunDir");
        _uSkySunColor = _sky.Location("sunColor");
        _uSkyGlow = _sky.Location("sunGlow");
    }

    public RenderStats LastStats { get; private set; }

    /// <summary>Draws the world into the current frame. Call between BeginDrawing and EndDrawing, before any 2D overlay.</summary>
    public void Draw(RenderWorld world, int width, int height)
    {
        var stats = new RenderStats();
        var lighting = world.Lighting ?? _defaultLighting;
        var sky = world.Sky ?? _defaultSky;
        var camera = world.ActiveCamera;
        var clearColor = new Color(sky.HorizonColor.R8, sky.HorizonColor.G8, sky.HorizonColor.B8, (byte)255);
        var keepStatic = _staticWorld.IsValid && StaticChunksOn;
        if (camera is null || width <= 0 || height <= 0 || !_world.IsValid)
        {
            Raylib.ClearBackground(clearColor);
            if (keepStatic)
            {
                // Nothing to draw, but a scene that left still lets go of its chunks.
                _static.Sync(world);
                Rlgl.DrawRenderBatchActive();
                _staticMeshes.Upload(_static.Chunks);
            }
            LastStats = stats;
            return;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var aspect = width / (float)height;
        _pixelsPerUnitAtOne = height * 0.5f / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var viewProj = camera.GetViewProjectionMatrix(aspect);
        var eye = camera.Transform.Position;
        _eye = eye;
        _view.Set(viewProj);
        var fogEnd = MathF.Max(lighting.FogEnd, lighting.FogStart + 0.01f);
        var farLimit = MathF.Min(camera.FarClip, fogEnd);

        // Sort what is visible: opaque near to far (so hidden pixels are rejected before shading),
        // see-through far to near (so blending stacks correctly).
        var opaqueCount = 0;
        var transparentCount = 0;
        stats.Renderers = world.MeshRenderers.Count;
        if (keepStatic)
        {
            _static.Sync(world);
            _staticView.Pick(_static.Chunks, _view, eye, farLimit);
        }
        var renderers = keepStatic ? _static.Dynamic : world.MeshRenderers;
        // Room for every shape at once, so the lists never grow inside the loop: they grow only when the scene
        // itself has grown (a load, a wave of new objects), and then with room to spare.
        EnsureRoom(ref _opaque, ref _opaqueKeys, renderers.Count);
        EnsureRoom(ref _transparent, ref _transparentKeys, renderers.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled) continue;
            var material = r.Material;
            if (material.Alpha <= 0.004f) continue;
            var m = r.Transform.WorldMatrix;
            var centre = m.Translation;
            var radius = ShapeLook.BoundingRadius(m);
            var distance = Vector3.Distance(centre, eye);
            if (distance - radius > farLimit || !_view.Contains(centre, radius)) continue;
            if (material.IsTransparent) Push(ref _transparent, ref _transparentKeys, ref transparentCount, r, -distance);
            else Push(ref _opaque, ref _opaqueKeys, ref opaqueCount, r, distance);
        }
        Array.Sort(_opaqueKeys, _opaque, 0, opaqueCount);
        Array.Sort(_transparentKeys, _transparent, 0, transparentCount);

        _batch.Clear();
        for (var i = 0; i < opaqueCount; i++)
        {
            Emit(_opaque[i], _opaqueKeys[i]);
            _opaque[i] = null!;
        }
        stats.Particles = EmitParticles(world);
        stats.Drawn = opaqueCount + transparentCount;

        // Blob shadows: soft dark discs on the ground below flagged shapes.
        var shadowPass = _batch.MarkPass();
        var shadowParams = VertexBatch.PackParams(0f, unlit: true, fogTint: 0f, fogFade: 1f);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || !r.CastsShadow) continue;
            var alpha = r.Material.Alpha;
            if (alpha <= 0.004f) continue;
            if (EmitShadow(world, r, lighting.ShadowStrength * alpha, shadowParams, farLimit, eye)) stats.Shadows++;
        }
        for (var i = 0; keepStatic && i < _static.ShadowCasterCount; i++)
        {
            var r = _static.ShadowCaster(i);
            if (EmitShadow(world, r, lighting.ShadowStrength * r.Material.Alpha, shadowParams, farLimit, eye)) stats.Shadows++;
        }

        var transparentPass = _batch.MarkPass();
        for (var i = 0; i < transparentCount; i++)
        {
            Emit(_transparent[i], -_transparentKeys[i]);
            _transparent[i] = null!;
        }

        var barPass = _batch.MarkPass();
        stats.Bars = EmitBars(world, camera, farLimit, eye);
        var end = _batch.ChunkCount;
        stats.Vertices = _batch.VertexCount;
        stats.Triangles = _batch.IndexCount / 3;

        var built = System.Diagnostics.Stopwatch.GetTimestamp();
        stats.BuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(started, built).TotalMilliseconds;
        Rlgl.DrawRenderBatchActive();
        // Depth must be cleared (last frame's would hide whatever moved since); the colour only when the sky
        // cannot paint what the world leaves empty.
        if (!_sky.IsValid || !GlCommands.ClearDepth()) Raylib.ClearBackground(clearColor);
        _stream.Upload(_batch.Vertices, _batch.Indices);
        var chunks = _batch.Chunks;

        if (keepStatic) _staticMeshes.Upload(_static.Chunks);
        _world.Use();
        _worldUniforms.Apply(viewProj, lighting, fogEnd, eye);

        // The view keeps the authored +X on the right, which mirrors GL's handedness: outward faces arrive
        // clockwise, so the faces to drop are GL's "front" ones.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        var calls = _stream.Draw(chunks, 0, shadowPass);
        // The rasteriser's threads (on a software renderer) shade the figures while the city is sent.
        GlCommands.Flush();
        if (keepStatic) calls += DrawStatic(ref stats, viewProj, lighting, fogEnd, farLimit, eye);
        // And the city while the sky, the shadows, the see-through shapes and the overlays are sent.
        GlCommands.Flush();

        // The sky fills only what the world left empty, at the far plane.
        calls += DrawSky(sky, lighting, viewProj, eye);

        _world.Use();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        calls += _stream.Draw(chunks, shadowPass, transparentPass);
        Rlgl.EnableBackfaceCulling();
        calls += _stream.Draw(chunks, transparentPass, barPass);
        Rlgl.DisableBackfaceCulling();
        calls += _stream.Draw(chunks, barPass, end);
        stats.DrawCalls = calls;

        // Leave the state the way raylib's 2D drawing expects it.
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        stats.SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(built).TotalMilliseconds;
        LastStats = stats;
    }

    /// <summary>The static chunks in view, nearest first: per chunk only the faces toward the eye along each axis, then the rest.</summary>
    private int DrawStatic(ref RenderStats stats, in Matrix4x4 viewProj, SceneLighting lighting, float fogEnd, float farLimit, Vector3 eye)
    {
        _staticWorld.Use();
        _staticUniforms.Apply(viewProj, lighting, fogEnd, eye);
        _staticWorld.Set(_uFarLimit, farLimit);
        var faces = 0;
        _staticMeshes.Begin(_static.Chunks.Count);
        for (var i = 0; i < _staticView.Count; i++)
        {
            var chunk = _staticView[i];
            stats.Drawn += chunk.Members.Count;
            for (var axis = 0; axis < 3; axis++)
            {
                var (first, count) = chunk.Facing(axis, axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z);
                _staticMeshes.Add(chunk, first, count);
                faces += count;
            }
            _staticMeshes.Add(chunk, chunk.FirstLooseFace, chunk.LooseFaces);
            faces += chunk.LooseFaces;
        }
        var calls = _staticMeshes.Draw();
        stats.Kept = _static.KeptCount;
        stats.ChunksDrawn = _staticView.Count;
        stats.Vertices += faces * 4;
        stats.Triangles += faces * 2;
        return calls;
    }

    /// <summary>
    /// HEROBRAWL_STATIC_CHUNKS=off draws every shape from the frame's batch, as before the chunks: for measuring
    /// the two against each other and for telling whether a fault lies in them. Not a setting.
    /// </summary>
    private static readonly bool StaticChunksOn = Environment.GetEnvironmentVariable("HEROBRAWL_STATIC_CHUNKS") != "off";

    private void Emit(MeshRenderer r, float distance)
    {
        var m = r.Transform.WorldMatrix;
        var material = r.Material;
        var color = ShapeLook.Color(material);
        var parameters = ShapeLook.Params(material, ShapeLook.BoundingRadius(m));
        var level = DetailLevel(m, distance, r.Shape);
        switch (r.Shape)
        {
            case MeshShape.RoundedBox:
                // A bevel narrower than a few pixels is not worth its triangles.
                if (r.CornerRadius * _pixelsPerUnitAtOne / MathF.Max(distance, 0.01f) < MinBevelPixels)
                    _batch.AddBox(m, _eye, color, parameters);
                else
                    _batch.AddRoundedBox(_meshes.Get(MeshShape.RoundedBox), m, r.CornerRadius, color, parameters, facing: _eye);
                break;
            case MeshShape.Box:
                _batch.AddBox(m, _eye, color, parameters);
                break;
            case MeshShape.Capsule:
                _batch.AddCapsule(_meshes.Get(MeshShape.Capsule, level), m, color, parameters, facing: _eye);
                break;
            default:
                _batch.AddShape(_meshes.Get(r.Shape, level), m, color, parameters, facing: _eye);
                break;
        }
    }

    private int DetailLevel(in Matrix4x4 m, float distance, MeshShape shape)
    {
        // How round the shape must look: the radius of its round cross-section (the widest axis of a
        // sphere, the thicker of X and Z for shapes upright along Y), as pixels on screen at its distance.
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        var radiusSquared = shape == MeshShape.Sphere ? MathF.Max(x, MathF.Max(y, z)) : MathF.Max(x, z);
        var pixels = 0.5f * MathF.Sqrt(radiusSquared) * _pixelsPerUnitAtOne / MathF.Max(distance, 0.01f);
        return pixels >= FineDetailPixels ? 0 : pixels >= MediumDetailPixels ? 1 : 2;
    }

    private int EmitParticles(RenderWorld world)
    {
        var total = 0;
        var bursts = world.ParticleBursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var particles = burst.Particles;
            if (particles.Length == 0) continue;
            var parameters = VertexBatch.PackParams(burst.Emission, unlit: false, fogTint: 1f, fogFade: 0f);
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0.001f || !_view.Contains(p.Position, p.Size)) continue;
                var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
                _batch.AddBox(m, _eye, VertexBatch.PackColor(p.Color, 1f), parameters);
                total++;
            }
        }
        return total;
    }

    private bool EmitShadow(RenderWorld world, MeshRenderer r, float strength, uint parameters, float farLimit, Vector3 eye)
    {
        var m = r.Transform.WorldMatrix;
        var centre = m.Translation;
        // Lowest point of the shape's box, to fade the shadow as the shape rises off the ground.
        var halfHeight = 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32));
        var ground = world.GroundHeightBelow(centre);
        var height = centre.Y - halfHeight - ground;
        if (height < -0.5f) return false; // below the ground it lands on
        var fade = 1f - MathUtil.Clamp01(MathF.Max(0f, height) / 5f);
        if (fade <= 0.01f) return false;

        Vector3 axisA, axisB;
        if (r.ShadowSize > 0f)
        {
            axisA = new Vector3(r.ShadowSize * 0.5f, 0f, 0f);
            axisB = new Vector3(0f, 0f, r.ShadowSize * 0.5f);
        }
        else
        {
            // The footprint: the shape's own X and Z axes laid flat, a little wider than the shape.
            const float spread = 0.62f;
            axisA = new Vector3(m.M11, 0f, m.M13) * spread;
            axisB = new Vector3(m.M31, 0f, m.M33) * spread;
            if (axisA.LengthSquared() < 1e-4f) axisA = new Vector3(m.M21, 0f, m.M23) * spread;
            if (axisB.LengthSquared() < 1e-4f) axisB = new Vector3(m.M21, 0f, m.M23) * spread;
        }
        // Grows a little and softens as the shape rises.
        var grow = 1f + MathF.Max(0f, height) * 0.15f;
        axisA *= grow;
        axisB *= grow;
        var at = new Vector3(centre.X, ground + 0.02f, centre.Z);
        var reach = MathF.Max(axisA.Length(), axisB.Length());
        if (Vector3.Distance(at, eye) - reach > farLimit || !_view.Contains(at, reach)) return false;
        _batch.AddShadow(_meshes.Disc, at, axisA, axisB, strength * fade, parameters);
        return true;
    }

    private int EmitBars(RenderWorld world, Camera camera, float farLimit, Vector3 eye)
    {
        var bars = world.WorldBars;
        if (bars.Count == 0) return 0;
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var toward = -Vector3.Transform(Vector3.UnitZ, rotation);
        var parameters = VertexBatch.PackParams(0f, unlit: true, fogTint: 0f, fogFade: 1f);
        var drawn = 0;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (!bar.Enabled || bar.Opacity <= 0.004f || bar.Width <= 0f || bar.Height <= 0f) continue;
            var centre = bar.WorldPosition;
            if (Vector3.Distance(centre, eye) > farLimit || !_view.Contains(centre, bar.Width)) continue;
            var border = bar.Height * 0.18f;
            var left = centre - right * (bar.Width * 0.5f);
            _batch.AddBillboardRect(_meshes.Get(MeshShape.Plane), left - right * border, right, up, bar.Width + 2f * border, bar.Height + 2f * border,
                VertexBatch.PackColor(bar.BackColor, bar.BackColor.A * bar.Opacity), parameters);
            if (bar.Fill > 0f)
                _batch.AddBillboardRect(_meshes.Get(MeshShape.Plane), left + toward * 0.01f, right, up, bar.Width * bar.Fill, bar.Height,
                    VertexBatch.PackColor(bar.FillColor, bar.FillColor.A * bar.Opacity), parameters);
            drawn++;
        }
        return drawn;
    }

    private int DrawSky(Sky sky, SceneLighting lighting, in Matrix4x4 viewProj, Vector3 eye)
    {
        if (!_sky.IsValid) return 0;
        Matrix4x4.Invert(viewProj, out var inverse);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _sky.Use();
        _sky.Set(_uSkyInvViewProj, inverse);
        _sky.Set(_uSkyCameraPos, eye);
        _sky.Set(_uSkyZenith, ShaderProgram.Srgb(sky.ZenithColor));
        _sky.Set(_uSkyHorizon, ShaderProgram.Srgb(sky.HorizonColor));
        _sky.Set(_uSkyFog, ShaderProgram.Srgb(lighting.FogColor));
        _sky.Set(_uSkySunDir, lighting.SunDirection);
        _sky.Set(_uSkySunColor, ShaderProgram.Srgb(lighting.SunColor));
        _sky.Set(_uSkyGlow, sky.SunGlow);
        Rlgl.EnableVertexArray(_skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        return 1;
    }

    private static void EnsureRoom(ref MeshRenderer[] items, ref float[] keys, int needed)
    {
        if (needed <= items.Length) return;
        var size = RoomFor(needed);
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
    }

    /// <summary>A list's new length for <paramref name="needed"/> items: a quarter more, rounded up to a power of two.</summary>
    internal static int RoomFor(int needed) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, needed + needed / 4));

    private static void Push(ref MeshRenderer[] items, ref float[] keys, ref int count, MeshRenderer r, float key)
    {
        items[count] = r;
        keys[count] = key;
        count++;
    }

    public void Dispose()
    {
        _stream.Dispose();
        _staticMeshes.Dispose();
        _staticWorld.Dispose();
        if (_skyVao != 0) Rlgl.UnloadVertexArray(_skyVao);
        _world.Dispose();
        _sky.Dispose();
    }
}
