/*
 * Walks a byte array of recorded drawing commands and issues each one to raylib and rlgl, so a
 * frame can be timed without the game. Play runs the walk several times: the first pass builds
 * shaders, buffers and textures, and later passes find them in dictionaries keyed by the recorded
 * ids. The first Frame command opens the window, so it must come before any command that needs a
 * graphics context. Each command's operands have to be read in full, even when its drawing is left
 * out, because the next command starts right behind them. Dispose frees what the passes loaded.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Sugartail.Desktop;

namespace Sugartail.BareReplay;

/// <summary>
/// A draw recording played back through raylib: the same shaders, buffers, uniforms, states and
/// 2D quads, frame by frame, in a window the size of the first frame.
/// </summary>
internal sealed unsafe class Replay : IDisposable
{
    private const int GlFloat = 0x1406;

    /// <summary>
    /// Uploads pin this array and hand pointers into it to the driver, so vertex and pixel data are
    /// not copied out first.
    /// </summary>
    private readonly byte[] _data;
    private readonly Dictionary<uint, Shader> _shaders = new();
    /// <summary>
    /// Keyed by the recorded vertex array id; the value holds the ids this process got, with Ebo 0
    /// where the recording had no indices.
    /// </summary>
    private readonly Dictionary<uint, (uint Vao, uint Vbo, uint Ebo)> _buffers = new();
    private readonly Dictionary<uint, Texture2D> _textures = new();
    /// <summary>
    /// True while the window exists; it keeps the first Frame command from being followed by
    /// another Open, and Dispose from unloading without a context.
    /// </summary>
    private bool _open;

    public Replay(byte[] data) => _data = data;

    /// <summary>When set, the picture of this frame (from 1) of the last pass is saved to <see cref="ShotPath"/>.</summary>
    public int ShotFrame { get; init; }
    public string? ShotPath { get; init; }

    /// <summary>Draws of these vertex arrays, and the sky's or the canvas's 2D quads ("sky", "canvas"), are left out of every pass.</summary>
    public HashSet<string> Skip { get; init; } = new();

    /// <summary>
    /// The window's size against the recorded one. The 3D view keeps its picture at any size, so
    /// that what the frame's time does with the pixels (the fill) shows apart from what it spends
    /// on vertices and calls; the canvas keeps its pixel places and so is partly off a smaller window.
    /// </summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Every draw with both sides, whatever was recorded: the same frames as they were before back faces were culled.</summary>
    public bool NoCulling { get; init; }

    /// <summary>When set, the last pass counts and times every draw into it (and so is not timed itself).</summary>
    public DrawProfile? Profile { get; init; }

    /// <summary>Plays every frame <paramref name="passes"/> times; the milliseconds of each frame of the last pass, present to present.</summary>
    public double[] Play(int passes)
    {
        var times = new List<double>();
        for (int pass = 0; pass < passes; pass++)
        {
            // Only the last pass's times survive, since each pass starts the list afresh.
            times.Clear();
            PlayOnce(times, reuse: pass > 0);
        }
        return times.ToArray();
    }

    public void Dispose()
    {
        // With no Frame command played there is no window and nothing to free. Otherwise resources
        // go before CloseWindow, which takes the graphics context with it; clearing the flag makes
        // a second call do nothing.
        if (!_open)
            return;
        foreach (Shader s in _shaders.Values)
            Raylib.UnloadShader(s);
        foreach ((uint vao, uint vbo, uint ebo) in _buffers.Values)
            Unload(vao, vbo, ebo);
        foreach (Texture2D t in _textures.Values)
            Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        _open = false;
    }

    /// <summary>
    /// One walk through the recording. With reuse set, resources already made are kept, and the
    /// screenshot and the profile become active; the times are added for every frame but the first
    /// of the pass.
    /// </summary>
    private void PlayOnce(List<double> times, bool reuse)
    {
        // The stream position must stay exact: uploads use it as an index into the array, then
        // move it past the bytes they took.
        using var reader = new BinaryReader(new MemoryStream(_data), Encoding.UTF8);
        bool inFrame = false;
        long last = 0;
        int frame = 0;
        bool profiling = Profile != null && reuse;
        // The 2D quads before the first draw of a frame are its sky, those after it the canvas.
        bool drawnIn3D = false;
        // These three mirror the last recorded shader, blend mode and depth mask only to name
        // draws in the profile; the graphics state itself is set by the commands.
        uint shader = 0;
        int blend = 0;
        bool depthMask = true;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            var op = (DrawOp)reader.ReadByte();
            switch (op)
            {
                case DrawOp.Frame:
                    int width = reader.ReadInt32(), height = reader.ReadInt32();
                    // Only the first size opens the window. A 540 × 960 recording at scale 0.5
                    // gives 270 × 480, and the lower bound of 1 keeps a tiny scale from rounding a
                    // side to zero.
                    if (!_open)
                        Open(Math.Max(1, (int)(width * Scale)), Math.Max(1, (int)(height * Scale)));
                    // A Frame command marks a start, so it also has to finish the frame before it.
                    // The number in frame still belongs to that finished frame until the increment
                    // below.
                    if (inFrame)
                    {
                        // Taken before EndDrawing, while the finished picture is still the one
                        // being drawn to. With three passes, the second and third both write the
                        // file and the third one's picture stays.
                        if (reuse && frame == ShotFrame && ShotPath != null)
                            Save(ShotPath);
                        if (profiling)
                            Profile!.Swap(Raylib.EndDrawing);
                        else
                            Raylib.EndDrawing();
                        long now = Stopwatch.GetTimestamp();
                        // The first present of a pass has nothing to be measured from. Three
                        // recorded frames therefore give two times: first present to second, and
                        // second to third.
                        if (last != 0)
                            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                        last = now;
                    }
                    Raylib.BeginDrawing();
                    inFrame = true;
                    frame++;
                    drawnIn3D = false;
                    // The recorded size goes in, not the scaled one, so the report's per-pixel
                    // figures are against recorded pixels.
                    if (profiling)
                        Profile!.BeginFrame(width * height);
                    break;
                case DrawOp.Shader:
                    uint shaderId = reader.ReadUInt32();
                    string vertex = reader.ReadString(), fragment = reader.ReadString();
                    // The sources are read before this test, so a later pass steps over them and
                    // keeps the shader compiled in the first.
                    if (!(reuse && _shaders.ContainsKey(shaderId)))
                        _shaders[shaderId] = Raylib.LoadShaderFromMemory(vertex, fragment);
                    break;
                case DrawOp.UseShader:
                    shader = reader.ReadUInt32();
                    Rlgl.EnableShader(_shaders[shader].Id);
                    break;
                case DrawOp.NoShader:
                    Rlgl.DisableShader();
                    break;
                case DrawOp.Uniform:
                    shader = Uniform(reader);
                    break;
                case DrawOp.Matrix:
                    shader = reader.ReadUInt32();
                    Rlgl.EnableShader(_shaders[shader].Id);
                    // The recorded location is used as it is, with no lookup by name, so the
                    // shader compiled here must give its uniforms the same locations as when
                    // recorded.
                    int at = reader.ReadInt32();
                    Matrix4x4 m;
                    // Fills the matrix straight from the stream, 64 bytes in the memory order of
                    // Matrix4x4, without any transposing.
                    reader.Read(new Span<byte>(&m, sizeof(Matrix4x4)));
                    Rlgl.SetUniformMatrix(at, m);
                    break;
                case DrawOp.Buffer:
                    Buffer(reader, reuse);
                    break;
                case DrawOp.Vertices:
                    uint vao = reader.ReadUInt32();
                    int offset = reader.ReadInt32(), bytes = reader.ReadInt32();
                    // The offset counts bytes within the vertex buffer, not within the recording.
                    // The span throws if the recording ends before the bytes it promises.
                    fixed (byte* p = _data.AsSpan((int)reader.BaseStream.Position, bytes))
                        Rlgl.UpdateVertexBuffer(_buffers[vao].Vbo, p, bytes, offset);
                    reader.BaseStream.Position += bytes;
                    break;
                case DrawOp.DrawArrays:
                case DrawOp.DrawElements:
                    uint drawnId = reader.ReadUInt32();
                    uint drawn = _buffers[drawnId].Vao;
                    int first = reader.ReadInt32(), count = reader.ReadInt32();
                    // Set before the skip test, so leaving out a frame's first 3D draw doesn't
                    // turn the canvas quads after it into sky.
                    drawnIn3D = true;
                    if (Skip.Contains(drawnId.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                        break;
                    // The key uses recorded ids, for example "vao=12 shader=3 blend=0
                    // depth_mask=1", so the vao number is the one --skip takes. Draws with the
                    // same key are summed together.
                    if (profiling)
                        Profile!.Begin($"vao={drawnId} shader={shader} blend={blend} depth_mask={(depthMask ? 1 : 0)}", count);
                    Rlgl.EnableVertexArray(drawn);
                    if (op == DrawOp.DrawArrays)
                        Rlgl.DrawVertexArray(first, count);
                    else
                        Rlgl.DrawVertexArrayElements(first, count, null);
                    Rlgl.DisableVertexArray();
                    if (profiling)
                        Profile!.End();
                    break;
                case DrawOp.DepthTest:
                    if (reader.ReadBoolean()) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
                    break;
                case DrawOp.DepthMask:
                    depthMask = reader.ReadBoolean();
                    if (depthMask) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
                    break;
                case DrawOp.BackfaceCulling:
                    // The flag is read first, so its byte is consumed even when NoCulling
                    // overrides it.
                    if (reader.ReadBoolean() && !NoCulling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
                    break;
                case DrawOp.Blend:
                    blend = reader.ReadInt32();
                    Rlgl.SetBlendMode((BlendMode)blend);
                    break;
                case DrawOp.Flush:
                    // Raylib queues 2D shapes in a batch; sending them here keeps their order
                    // against the direct draws as it was recorded.
                    Rlgl.DrawRenderBatchActive();
                    break;
                case DrawOp.Clear:
                    Raylib.ClearBackground(ReadColor(reader));
                    break;
                case DrawOp.Rectangle:
                    Rectangle rectangle = ReadRectangle(reader);
                    Raylib_cs.Color rectangleColor = ReadColor(reader);
                    // Begin2D stands last in the condition so that a skipped shape opens no query
                    // that End2D would then have to close.
                    if (!Skipped(drawnIn3D) && Begin2D(profiling, drawnIn3D, "rectangle"))
                    {
                        Raylib.DrawRectangleRec(rectangle, rectangleColor);
                        End2D(profiling);
                    }
                    break;
                case DrawOp.Gradient:
                    int gx = reader.ReadInt32(), gy = reader.ReadInt32(), gw = reader.ReadInt32(), gh = reader.ReadInt32();
                    Raylib_cs.Color top = ReadColor(reader), bottom = ReadColor(reader);
                    if (!Skipped(drawnIn3D) && Begin2D(profiling, drawnIn3D, "gradient"))
                    {
                        Raylib.DrawRectangleGradientV(gx, gy, gw, gh, top, bottom);
                        End2D(profiling);
                    }
                    break;
                case DrawOp.Texture:
                    Texture(reader, reuse);
                    break;
                case DrawOp.TexturedQuad:
                    Texture2D texture = _textures[reader.ReadUInt32()];
                    Rectangle source = ReadRectangle(reader), destination = ReadRectangle(reader);
                    Raylib_cs.Color tint = ReadColor(reader);
                    if (!Skipped(drawnIn3D) && Begin2D(profiling, drawnIn3D, "texture"))
                    {
                        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
                        End2D(profiling);
                    }
                    break;
                case DrawOp.RoundedLines:
                    Rectangle r = ReadRectangle(reader);
                    float roundness = reader.ReadSingle();
                    int segments = reader.ReadInt32();
                    float lineWidth = reader.ReadSingle();
                    Raylib_cs.Color lineColor = ReadColor(reader);
                    if (!Skipped(drawnIn3D) && Begin2D(profiling, drawnIn3D, "rounded lines"))
                    {
                        Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, lineWidth, lineColor);
                        End2D(profiling);
                    }
                    break;
                case DrawOp.Scissor:
                    // C# evaluates arguments from left to right, so the four numbers are taken in
                    // the order they were recorded.
                    Raylib.BeginScissorMode(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                    break;
                case DrawOp.NoScissor:
                    Raylib.EndScissorMode();
                    break;
                default:
                    // The command byte has already been read, so its own place is one before the
                    // current position.
                    throw new InvalidDataException($"unknown command {(int)op} at byte {reader.BaseStream.Position - 1}");
            }
        }
        // No Frame command follows the last frame, so it is presented and timed here.
        if (inFrame)
        {
            Raylib.EndDrawing();
            if (last != 0)
                times.Add(Stopwatch.GetElapsedTime(last, Stopwatch.GetTimestamp()).TotalMilliseconds);
        }
    }

    private bool Skipped(bool drawnIn3D) => Skip.Contains(drawnIn3D ? "canvas" : "sky");

    // A profiled 2D shape goes to the GPU on its own, so that it can be counted and timed alone.
    private bool Begin2D(bool profiling, bool drawnIn3D, string what)
    {
        // Shapes queued earlier are sent before the query starts, or their fragments would count
        // towards this one. The index count reported is 6 for each kind of shape alike.
        if (profiling)
        {
            Rlgl.DrawRenderBatchActive();
            Profile!.Begin((drawnIn3D ? "canvas " : "sky ") + what, 6);
        }
        // Returns true in both cases, so it can be chained behind the skip test.
        return true;
    }

    private void End2D(bool profiling)
    {
        if (!profiling)
            return;
        // The shape is still only queued at this point; it has to reach the GPU before the query
        // ends, or it would be counted elsewhere.
        Rlgl.DrawRenderBatchActive();
        Profile!.End();
    }

    private static void Save(string path)
    {
        // Shapes still in the batch are not yet in the framebuffer and would be missing from the
        // picture.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private void Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare replay");
        // Zero lifts raylib's frame cap; otherwise its waiting would be part of the measured
        // times.
        Raylib.SetTargetFPS(0);
        _open = true;
    }

    /// <summary>Sets a uniform, leaving its shader on; returns the shader's id.</summary>
    private uint Uniform(BinaryReader reader)
    {
        uint shader = reader.ReadUInt32();
        Rlgl.EnableShader(_shaders[shader].Id);
        int location = reader.ReadInt32(), type = reader.ReadInt32(), count = reader.ReadInt32(), bytes = reader.ReadInt32();
        // The value goes to the driver as raw bytes, read according to the recorded type and
        // count; the byte length serves to bound the span and step past it.
        fixed (byte* p = _data.AsSpan((int)reader.BaseStream.Position, bytes))
            Rlgl.SetUniform(location, p, type, count);
        reader.BaseStream.Position += bytes;
        return shader;
    }

    /// <summary>
    /// Makes a vertex array with its buffers from one command. Both data blocks are first stepped
    /// over and only their places kept, so returning early leaves the stream at the next command.
    /// </summary>
    private void Buffer(BinaryReader reader, bool reuse)
    {
        uint id = reader.ReadUInt32();
        int attributeCount = reader.ReadInt32();
        var attributes = new (int Location, int Components, int Stride, int Offset)[attributeCount];
        for (int i = 0; i < attributeCount; i++)
            attributes[i] = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        int vertexBytes = reader.ReadInt32();
        int vertexAt = (int)reader.BaseStream.Position;
        reader.BaseStream.Position += vertexBytes;
        int indexBytes = reader.ReadInt32();
        int indexAt = (int)reader.BaseStream.Position;
        reader.BaseStream.Position += indexBytes;
        if (_buffers.TryGetValue(id, out var old))
        {
            // A later pass finds the buffers made by the first; the frames' own updates follow.
            if (reuse)
                return;
            Unload(old.Vao, old.Vbo, old.Ebo);
        }
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo = 0;
        // Created as dynamic because Vertices commands rewrite parts of it later. It also stays
        // bound, which the attribute calls below rely on to know their buffer.
        fixed (byte* v = _data.AsSpan(vertexAt, vertexBytes))
            vbo = Rlgl.LoadVertexBuffer(v, vertexBytes, true);
        foreach ((int location, int components, int stride, int offset) in attributes)
        {
            Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, stride, offset);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        if (indexBytes > 0)
        {
            // Loaded while the vertex array is on, so that the array remembers it and an indexed
            // draw needs to enable only the array.
            fixed (byte* x = _data.AsSpan(indexAt, indexBytes))
                ebo = Rlgl.LoadVertexBufferElement(x, indexBytes, false);
        }
        Rlgl.DisableVertexArray();
        _buffers[id] = (vao, vbo, ebo);
    }

    private void Texture(BinaryReader reader, bool reuse)
    {
        uint id = reader.ReadUInt32();
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        // Four bytes a pixel: a 16 × 8 texture takes 512 bytes, which are stepped over before
        // deciding whether to load it.
        int bytes = width * height * 4;
        int at = (int)reader.BaseStream.Position;
        reader.BaseStream.Position += bytes;
        if (reuse && _textures.ContainsKey(id))
            return;
        uint loaded;
        fixed (byte* p = _data.AsSpan(at, bytes))
            loaded = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // The low-level load returns only an id, so the struct raylib's drawing calls expect is
        // put together by hand, with the same size, format and single mipmap level.
        var texture = new Texture2D { Id = loaded, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[id] = texture;
    }

    private static void Unload(uint vao, uint vbo, uint ebo)
    {
        // Zero marks a vertex array that was made without indices.
        if (ebo != 0)
            Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexArray(vao);
    }

    /// <summary>
    /// Four bytes in the order of the constructor's parameters, which left-to-right evaluation
    /// keeps.
    /// </summary>
    private static Raylib_cs.Color ReadColor(BinaryReader reader) => new(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());

    private static Rectangle ReadRectangle(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
