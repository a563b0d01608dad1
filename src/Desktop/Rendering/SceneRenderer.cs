using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Sugartail.Engine;
using Camera = Sugartail.Engine.Camera;
using EngineColor = Sugartail.Engine.Color;
using Material = Sugartail.Engine.Material;
using Mesh = Sugartail.Engine.Mesh;
using Model = Sugartail.Engine.Model;
using Transform = Sugartail.Engine.Transform;

namespace Sugartail.Desktop;

/// <summary>
/// Draws a scene's render data through its first active camera: the sky gradient and its stars,
/// then opaque meshes, skinned models and line tubes, then the tubes' glow, additive and
/// see-through meshes, sprites and particles (painted ones first, then those drawn as added light).
/// Everything that moves is drawn between the last two ticks of the game, at the frame's alpha. A
/// steady frame allocates nothing: GPU copies are cached per mesh version, a tube is rebuilt in
/// place in its own buffer, and the particles go into reused buffers.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Material DefaultMaterial = new("default", EngineColor.White);

    // Models (the unicorn, the coins) get a cool rim, so a white coat still shows its outline against
    // a white stripe of the track.
    private static readonly EngineColor RimColor = new(0.56f, 0.5f, 0.86f);
    private const float RimStrength = 0.7f;

    // How far down a chain of ever lighter versions of a mesh the renderer follows.
    private const int MaxLighterVersions = 4;

    private readonly DrawRecorder? _recorder;
    private readonly LitShader _shader;
    private readonly LitShader _water;
    private readonly MeshCache _meshes;
    private readonly TubeShader _tubeShader;
    private readonly TubeCache _tubes;
    private readonly ParticleShapes _shapes = new();
    // Room for the busiest moment, the win's four effects at once, so that it allocates nothing.
    private readonly VertexList _quadVertices = new(8192);
    private readonly VertexList _lightVertices = new(4096);
    private readonly GpuBuffer _quadBuffer;
    private readonly GpuBuffer _lightBuffer;
    // One batch per look of a batched mesh drawn in a frame: the coins, and the few flashing as they are taken.
    private readonly MeshBatch[] _batches = new MeshBatch[4];
    private int _batchCount;
    private bool _batching;
    private bool _culling;
    private float _rim;
    private LineRenderer[] _lines = new LineRenderer[8];
    private TubeBuffer[] _lineTubes = new TubeBuffer[8];
    private int _lineCount;
    // The scene's meshes still to upload, from the first not yet done, and the batched room counted so far.
    private readonly List<Mesh> _pending = new();
    private int _pendingAt;
    private int _batchedVertices;
    private int _batchedIndices;
    private Matrix4x4 _viewProjection;
    private Frustum _frustum;
    private float _fogEnd = float.PositiveInfinity;
    private Vector3 _cameraPosition;
    private float _alpha = 1f;

    /// <param name="recorder">Times the frames of a range and writes their GL calls to a file; null for none.</param>
    public SceneRenderer(DrawRecorder? recorder = null)
    {
        _recorder = recorder;
        _shader = new LitShader(Shaders.Fragment, recorder);
        _water = new LitShader(Shaders.WaterFragment, recorder);
        // Both shaders draw from the same cached vertex buffers; the water needs no normals.
        if (_water.Layout with { Normal = _shader.Layout.Normal } != _shader.Layout)
            throw new InvalidOperationException($"the water shader's vertex inputs {_water.Layout} differ from the scene shader's {_shader.Layout}");
        _meshes = new MeshCache(_shader.Layout, recorder);
        _tubeShader = new TubeShader(recorder);
        _tubes = new TubeCache(_tubeShader, recorder);
        _quadBuffer = new GpuBuffer(_shader.Layout, dynamic: true, recorder);
        _lightBuffer = new GpuBuffer(_shader.Layout, dynamic: true, recorder);
        for (int i = 0; i < _batches.Length; i++)
            _batches[i] = new MeshBatch(_shader.Layout, recorder);
    }

    /// <summary>The camera the scene is seen through: the first active one in creation order.</summary>
    public static Camera? FindCamera(Scene scene)
    {
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Camera camera && camera.GameObject.ActiveInHierarchy)
                return camera;
        return null;
    }

    /// <summary>
    /// Queues every mesh the scene holds, hidden ones too, for <see cref="UploadPending"/> as the
    /// scene starts: what shows only later (the flight's coins and fences, the finish road) would
    /// otherwise be packed and uploaded in the frame it first shows, a hitch and a burst of memory
    /// in the middle of play. What a frame draws is uploaded as it is drawn, so the scene's first
    /// frame waits only for what it shows.
    /// </summary>
    public void Prepare(Scene scene)
    {
        _pending.Clear();
        _pendingAt = 0;
        _batchedVertices = 0;
        _batchedIndices = 0;
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Mesh: { } mesh }:
                    _pending.Add(mesh);
                    break;
                case SkinnedMeshRenderer { SharedMesh: { } model }:
                    IReadOnlyList<ModelPart> parts = model.Parts;
                    for (int p = 0; p < parts.Count; p++)
                        _pending.Add(parts[p].Mesh);
                    break;
            }
        }
    }

    /// <summary>
    /// Uploads the queued meshes for about <paramref name="milliseconds"/>, at least one; true
    /// while some are left. With the last, the batches get room for what all the batched copies
    /// could come to if every one showed at once, rather than growing when the flight's coins first show.
    /// </summary>
    public bool UploadPending(double milliseconds)
    {
        if (_pending.Count == 0)
            return false;
        long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0);
        do
            Upload(_pending[_pendingAt++], ref _batchedVertices, ref _batchedIndices);
        while (_pendingAt < _pending.Count && Stopwatch.GetTimestamp() < until);
        if (_pendingAt < _pending.Count)
            return true;
        if (_batchedVertices > 0)
            foreach (MeshBatch batch in _batches)
                batch.Reserve(_batchedVertices, _batchedIndices);
        _pending.Clear();
        _pendingAt = 0;
        return false;
    }

    private void Upload(Mesh mesh, ref int batchedVertices, ref int batchedIndices)
    {
        // A batched copy may be any version down the chain: the batches need room for the biggest.
        int vertices = 0, indices = 0;
        Mesh version = mesh;
        for (int step = 0; step <= MaxLighterVersions; step++)
        {
            CachedMesh copy = _meshes.Get(version);
            vertices = Math.Max(vertices, copy.VertexCount);
            indices = Math.Max(indices, copy.KeptIndices.Length);
            if (version.LowDetail == null)
                break;
            version = version.LowDetail;
        }
        if (!mesh.Batched)
            return;
        batchedVertices += vertices;
        batchedIndices += indices;
    }

    /// <summary>Draws the scene <paramref name="alpha"/> of the way from its last tick but one (0) to its last (1).</summary>
    public void Draw(Scene scene, int width, int height, float alpha)
    {
        _alpha = alpha;
        _recorder?.BeginFrame(scene.Runtime.Time.FrameCount, width, height);
        _meshes.BeginFrame();
        _tubes.BeginFrame();
        Camera? camera = FindCamera(scene);
        if (camera == null)
        {
            DrawSky(scene.Environment, width, height, height, scene.Runtime.Time.UnscaledTime, _recorder);
            return;
        }
        Transform pose = camera.Transform;
        Quaternion rotation = pose.InterpolatedRotation(alpha);
        _cameraPosition = pose.InterpolatedPosition(alpha) + camera.ShakeOffset;
        _shapes.Face(Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        float aspect = width / (float)Math.Max(1, height);
        _viewProjection = ViewMath.View(_cameraPosition, rotation)
            * ViewMath.Perspective(ViewMath.FieldOfViewFor(camera.FieldOfView, aspect), aspect, camera.Near, camera.Far);
        _frustum = new Frustum(_viewProjection);
        DrawSky(scene.Environment, width, height, HorizonY(Vector3.Transform(Vector3.UnitZ, rotation), height), scene.Runtime.Time.UnscaledTime, _recorder);

        SetFrameUniforms(scene);
        SetRim(0f);
        DepthTest(true);
        DepthMask(true);
        BackfaceCulling(false);
        _culling = false;
        Blend(BlendMode.Alpha);

        DrawOpaque(scene);
        DrawSeeThrough(scene);

        _shader.Disable();
        Blend(BlendMode.Alpha);
        DepthMask(true);
        DepthTest(false);
        BackfaceCulling(true);
    }

    /// <summary>
    /// Draws a mesh lit at a world pose in a material; model drawers call this for their parts.
    /// A mesh wholly off the screen is not drawn, nor one that adds light wholly beyond the fog's
    /// end, where it adds none; one with lighter versions has the lightest drawn that all of it is
    /// far enough away for, and beyond the fog's end the lightest of all, since there only its
    /// outline shows, in the fog's colour. An opaque closed mesh, not mirrored, is drawn without
    /// its back faces, which its front faces hide.
    /// </summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material? material, bool unlit = false)
    {
        Material m = material ?? DefaultMaterial;
        CachedMesh buffer = _meshes.Get(mesh);
        if (buffer.ChunkCount == 0)
            return;
        (Vector3 centre, float radius) = Frustum.WorldSphere(buffer.Centre, buffer.Radius, localToWorld);
        if (!_frustum.Sees(centre, radius))
            return;
        float nearest = Vector3.Distance(centre, _cameraPosition) - radius;
        if (m.Additive && nearest >= _fogEnd)
            return;
        if (mesh.LowDetail != null)
        {
            buffer = _meshes.Get(VersionAt(mesh, nearest, fogged: nearest >= _fogEnd));
            if (buffer.ChunkCount == 0)
                return;
        }
        if (m.Water && !m.Additive)
        {
            Cull(buffer.Closed && !IsSeeThrough(m) && localToWorld.GetDeterminant() > 0f);
            _water.Enable();
            _water.SetDraw(localToWorld, _viewProjection, m.Color, m.Emission, Shaders.ModeLit);
            buffer.Draw();
            _shader.Enable();
            return;
        }
        float mode = m.Additive ? Shaders.ModeAdditive : unlit ? Shaders.ModeUnlit : Shaders.ModeLit;
        if (_batching && mesh.Batched && !m.Additive && buffer.KeepsCopy && Batch(buffer, localToWorld, new BatchKey(m.Color, m.Emission, mode, _rim)))
            return;
        // Batched meshes (the coins) keep both sides: a row of them seen nearly edge-on showed the
        // rim through the gold where culling took faces that still had to be seen.
        Cull(buffer.Closed && !mesh.Batched && !IsSeeThrough(m) && localToWorld.GetDeterminant() > 0f);
        _shader.SetDraw(localToWorld, _viewProjection, m.Color, m.Emission, mode);
        buffer.Draw();
    }

    /// <summary>The lightest version of a mesh that may stand in for it with all of it <paramref name="nearest"/> away, or beyond the fog's end.</summary>
    internal static Mesh VersionAt(Mesh mesh, float nearest, bool fogged)
    {
        // A bounded walk, so that a chain that loops back on itself cannot hang the frame.
        for (int step = 0; step < MaxLighterVersions && mesh.LowDetail is { } lighter && (fogged || nearest >= mesh.LowDetailFrom); step++)
            mesh = lighter;
        return mesh;
    }

    public void Dispose()
    {
        foreach (MeshBatch batch in _batches)
            batch.Dispose();
        _meshes.Dispose();
        _tubes.Dispose();
        _tubeShader.Dispose();
        _quadBuffer.Dispose();
        _lightBuffer.Dispose();
        _shader.Dispose();
        _water.Dispose();
    }

    /// <summary>
    /// The sky runs from its top colour at the top of the screen to its bottom colour at the horizon;
    /// its stars keep their places on the screen, fade towards the horizon and twinkle.
    /// </summary>
    private static void DrawSky(SceneEnvironment env, int width, int height, int horizonY, float time, DrawRecorder? recorder)
    {
        Raylib_cs.Color bottom = ToRaylib(env.SkyBottom);
        Raylib.ClearBackground(bottom);
        recorder?.Clear(bottom);
        int sky = Math.Clamp(horizonY, 1, height);
        Raylib.DrawRectangleGradientV(0, 0, width, sky, ToRaylib(env.SkyTop), bottom);
        recorder?.Gradient(0, 0, width, sky, ToRaylib(env.SkyTop), bottom);
        for (int i = 0; i < env.Stars; i++)
        {
            float u = StarHash(i, 1), v = StarHash(i, 2), phase = StarHash(i, 3);
            // Denser towards the top, none in the haze at the horizon.
            float y = v * v * 0.85f * sky;
            float twinkle = 0.55f + 0.45f * MathF.Sin(time * (1.5f + 2f * phase) + phase * 40f);
            float alpha = twinkle * (1f - y / sky);
            int size = phase > 0.85f ? 3 : 2;
            Raylib_cs.Color star = ToRaylib(env.StarColor.WithAlpha(alpha));
            Raylib.DrawRectangle((int)(u * width), (int)y, size, size, star);
            recorder?.Rectangle(new Rectangle((int)(u * width), (int)y, size, size), star);
        }
        Rlgl.DrawRenderBatchActive();
        recorder?.Flush();
    }

    private static float StarHash(int i, int salt)
    {
        uint h = (uint)i * 2654435761u + (uint)salt * 40503u;
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        return (h & 0xffff) / 65536f;
    }

    /// <summary>Screen row of the horizon straight ahead, or the bottom row when the camera looks straight up or down.</summary>
    private int HorizonY(Vector3 forward, int height)
    {
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
            return height;
        Vector4 clip = Vector4.Transform(new Vector4(_cameraPosition + Vector3.Normalize(level) * 1e4f, 1f), _viewProjection);
        if (clip.W <= 0f)
            return height;
        return (int)((1f - clip.Y / clip.W) * 0.5f * height);
    }

    private void SetFrameUniforms(Scene scene)
    {
        SceneEnvironment env = scene.Environment;
        Vector3 towardsLight = Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
        EngineColor lightColor = EngineColor.White;
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Light light && light.GameObject.ActiveInHierarchy)
            {
                towardsLight = -light.Transform.Forward;
                lightColor = light.Color * light.Intensity;
                break;
            }
        }
        float time = scene.Runtime.Time.UnscaledTime;
        _fogEnd = env.FogEnd > env.FogStart ? env.FogEnd : float.PositiveInfinity;
        _water.Enable();
        _water.SetFrame(_cameraPosition, towardsLight, lightColor, env.Ambient, env.FogColor, env.FogStart, env.FogEnd, time);
        _tubeShader.SetFrame(_viewProjection, _cameraPosition, towardsLight, lightColor, env.Ambient, env.FogColor, env.FogStart, env.FogEnd);
        _shader.Enable();
        _shader.SetFrame(_cameraPosition, towardsLight, lightColor, env.Ambient, env.FogColor, env.FogStart, env.FogEnd, time);
    }

    /// <summary>Adds a copy to the batch of its look; false when no batch has room for it, to draw it alone.</summary>
    private bool Batch(CachedMesh buffer, in Matrix4x4 localToWorld, BatchKey key)
    {
        for (int i = 0; i < _batchCount; i++)
        {
            MeshBatch batch = _batches[i];
            if (batch.Key == key && batch.Fits(buffer))
            {
                batch.Add(buffer, localToWorld);
                return true;
            }
        }
        if (_batchCount == _batches.Length)
            return false;
        MeshBatch fresh = _batches[_batchCount++];
        fresh.Key = key;
        fresh.Add(buffer, localToWorld);
        return true;
    }

    /// <summary>The opaque batches, after everything else opaque: the depth test puts them where they belong.</summary>
    private void DrawBatches()
    {
        for (int i = 0; i < _batchCount; i++)
        {
            MeshBatch batch = _batches[i];
            SetRim(batch.Key.Rim);
            _shader.SetDraw(Matrix4x4.Identity, _viewProjection, batch.Key.Color, batch.Key.Emission, batch.Key.Mode);
            batch.Draw();
        }
        _batchCount = 0;
        SetRim(0f);
    }

    // The two walks over every component of the scene are compiled fully optimised at their first
    // call: quickly compiled first, their loops would be compiled again in the middle of a frame
    // a few frames into play, a hitch of 10-25 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawOpaque(Scene scene)
    {
        _lineCount = 0;
        _batching = true;
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Mesh != null && r.IsVisible && !IsSeeThrough(r.Material):
                    DrawMesh(r.Mesh, r.Transform.InterpolatedLocalToWorld(_alpha), r.Material, r.Unlit);
                    break;
                case SkinnedMeshRenderer s when s.IsVisible:
                    DrawSkinned(s);
                    break;
                case LineRenderer l when l.IsVisible && l.PositionCount >= 2:
                    DrawTube(l);
                    break;
            }
        }
        _batching = false;
        Cull(false);
        DrawBatches();
    }

    /// <summary>Builds the line's tube in place and draws it; its glow waits for the see-through pass.</summary>
    private void DrawTube(LineRenderer line)
    {
        TubeBuffer tube = _tubes.Build(line, line.InterpolatedPositions(_alpha), _cameraPosition);
        if (tube.Geometry.Rings == 0)
            return;
        Cull(false);
        Material m = line.Material ?? DefaultMaterial;
        _tubeShader.UseTube(m.Color, m.Emission, line.StripeLength, line.Glow);
        tube.DrawTube();
        if (line.Glow <= 0f)
            return;
        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
            Array.Resize(ref _lineTubes, _lineTubes.Length * 2);
        }
        _lines[_lineCount] = line;
        _lineTubes[_lineCount++] = tube;
    }

    /// <summary>The halos of the glowing tubes drawn this frame, blended over what is behind them.</summary>
    private void DrawTubeGlows()
    {
        if (_lineCount == 0)
            return;
        Blend(BlendMode.Alpha);
        for (int i = 0; i < _lineCount; i++)
        {
            LineRenderer line = _lines[i];
            Material m = line.Material ?? DefaultMaterial;
            _tubeShader.UseGlow(m.Color, line.Glow);
            _lineTubes[i].DrawGlow();
        }
        Array.Clear(_lines, 0, _lineCount);
        _lineCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawSeeThrough(Scene scene)
    {
        DepthMask(false);
        DrawTubeGlows();
        _quadVertices.Clear();
        _lightVertices.Clear();
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Mesh != null && r.IsVisible && IsSeeThrough(r.Material):
                    Matrix4x4 toWorld = r.Transform.InterpolatedLocalToWorld(_alpha);
                    Blend(r.Material!.Additive ? BlendMode.Additive : BlendMode.Alpha);
                    DrawMesh(r.Mesh, toWorld, r.Material, r.Unlit);
                    break;
                case SpriteRenderer s when s.IsVisible:
                    _shapes.Add(s.Look, s.Transform.InterpolatedPosition(_alpha), Vector3.Zero, s.Size, 0f, s.Color, 0f, s.Additive ? _lightVertices : _quadVertices);
                    break;
                case ParticleSystem p when p.GameObject.ActiveInHierarchy:
                    VertexList into = p.Additive ? _lightVertices : _quadVertices;
                    foreach (ref readonly Particle particle in p.Particles)
                        _shapes.Add(p.Look, particle.InterpolatedPosition(_alpha), particle.Velocity, particle.Size, particle.Rotation, particle.Color, p.StreakSeconds, into);
                    break;
            }
        }
        DrawParticles(_quadVertices, _quadBuffer, BlendMode.Alpha, Shaders.ModeUnlit);
        DrawParticles(_lightVertices, _lightBuffer, BlendMode.Additive, Shaders.ModeAdditive);
    }

    private void DrawParticles(VertexList vertices, GpuBuffer buffer, BlendMode blend, float mode)
    {
        if (vertices.Count == 0)
            return;
        Blend(blend);
        buffer.Upload(vertices);
        _shader.SetDraw(Matrix4x4.Identity, _viewProjection, EngineColor.White, 0f, mode);
        buffer.Draw();
    }

    private void DrawSkinned(SkinnedMeshRenderer renderer)
    {
        Model? model = renderer.SharedMesh;
        if (model == null)
            return;
        Matrix4x4 toWorld = renderer.Transform.InterpolatedLocalToWorld(_alpha);
        ReadOnlySpan<Matrix4x4> parts = renderer.PartMatrices(_alpha);
        IReadOnlyList<ModelPart> list = model.Parts;
        SetRim(RimStrength);
        for (int i = 0; i < parts.Length; i++)
        {
            ModelPart part = list[i];
            DrawMesh(part.Mesh, parts[i] * toWorld, renderer.MaterialOf(part));
        }
        SetRim(0f);
    }

    private void SetRim(float strength)
    {
        _rim = strength;
        _shader.SetRim(RimColor, strength);
    }

    /// <summary>Back-face culling for the draws that follow, switched only when it changes.</summary>
    private void Cull(bool on)
    {
        if (on == _culling)
            return;
        _culling = on;
        BackfaceCulling(on);
    }

    private void DepthTest(bool on) => Switch(DrawOp.DepthTest, on);

    private void DepthMask(bool on) => Switch(DrawOp.DepthMask, on);

    private void BackfaceCulling(bool on) => Switch(DrawOp.BackfaceCulling, on);

    private void Switch(DrawOp state, bool on)
    {
        switch (state, on)
        {
            case (DrawOp.DepthTest, true): Rlgl.EnableDepthTest(); break;
            case (DrawOp.DepthTest, false): Rlgl.DisableDepthTest(); break;
            case (DrawOp.DepthMask, true): Rlgl.EnableDepthMask(); break;
            case (DrawOp.DepthMask, false): Rlgl.DisableDepthMask(); break;
            case (DrawOp.BackfaceCulling, true): Rlgl.EnableBackfaceCulling(); break;
            case (DrawOp.BackfaceCulling, false): Rlgl.DisableBackfaceCulling(); break;
        }
        _recorder?.State(state, on);
    }

    private void Blend(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        _recorder?.Blend(mode);
    }

    private static bool IsSeeThrough(Material? material) => material != null && (material.Additive || material.Color.A < 0.999f);

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
