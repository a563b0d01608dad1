/*
 * Captures a range of frames while keeping its own copies of shader sources and vertex array
 * contents from the first call on, because those may be set up before the range starts. BeginFrame
 * drives it: _frame is -1 until the range starts, then indexes the per-frame arrays, and _done
 * ends it. Draw counts into those arrays whether or not there is a file, while the methods that
 * write commands do so only while _out is open. Shaders, textures and buffers go into the file
 * just ahead of the first command that needs them, so the stream can be played from its start.
 * Finish closes the file and reports, called by BeginFrame after the last frame or by Dispose when
 * the run stops early.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// A debug hook of the window renderer, off unless <c>SUGARTAIL_DRAW_RECORD</c> is set to
/// <c>TICK:FRAMES[:FILE]</c>: from the first frame drawn at or after game tick TICK, it times
/// FRAMES frames (from the start of one frame's drawing to the next's, so the game's ticks, the
/// overlay and the buffer swap are in it) and counts their draws, and with FILE it also writes
/// every GL-level call of those frames there (see <see cref="DrawOp"/>) for bench/BareReplay to
/// play back. When it ends it prints one line of figures. Everything that calls it holds a
/// nullable reference, so with the hook off it costs a null test per call.
/// </summary>
internal sealed unsafe class DrawRecorder : IDisposable
{
    public const string Variable = "SUGARTAIL_DRAW_RECORD";

    private readonly int _firstTick;
    private readonly int _frames;
    private readonly string? _path;
    private readonly TextWriter _report;
    /// <summary>
    /// Keyed by vertex array id and kept up to date outside the range too, so that a buffer filled
    /// long before can still be written at its first recorded draw.
    /// </summary>
    private readonly Dictionary<uint, RecordedBuffer> _buffers = new();
    private readonly Dictionary<uint, (string Vertex, string Fragment)> _shaders = new();
    /// <summary>
    /// Ids whose source or pixels the file already holds.
    /// </summary>
    private readonly HashSet<uint> _writtenShaders = new();
    private readonly HashSet<uint> _writtenTextures = new();
    /// <summary>
    /// One entry per frame of the range, indexed by _frame.
    /// </summary>
    private readonly double[] _milliseconds;
    private readonly int[] _draws;
    private readonly int[] _triangles;
    private readonly int[] _vertices;
    private BinaryWriter? _out;
    /// <summary>
    /// Stopwatch timestamp at which the current frame started.
    /// </summary>
    private long _last;
    private int _frame = -1;
    private int _lastTick;
    private bool _done;

    /// <summary>
    /// At least one frame is kept, so the arrays have an element for the percentiles to pick.
    /// </summary>
    public DrawRecorder(int firstTick, int frames, string? path, TextWriter report)
    {
        _firstTick = firstTick;
        _frames = Math.Max(1, frames);
        _path = path;
        _report = report;
        _milliseconds = new double[_frames];
        _draws = new int[_frames];
        _triangles = new int[_frames];
        _vertices = new int[_frames];
    }

    /// <summary>The recorder the environment asks for, or null; a malformed value is reported and ignored.</summary>
    public static DrawRecorder? FromEnvironment(TextWriter report)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value))
            return null;
        DrawRecorder? recorder = Parse(value, report);
        if (recorder == null)
            report.WriteLine($"{Variable}=\"{value}\" is not TICK:FRAMES[:FILE] with TICK >= 0 and FRAMES > 0; nothing is recorded");
        return recorder;
    }

    public static DrawRecorder? Parse(string value, TextWriter report)
    {
        // At most three parts, so the path may hold colons itself: "600:120:C:\out.bin" gives tick
        // 600, 120 frames and "C:\out.bin". NumberStyles.None refuses signs and spaces, which is
        // what keeps the tick from being negative.
        string[] parts = value.Split(':', 3);
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int tick)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
            return null;
        // With no path the recorder still times and counts, but writes no commands.
        string? path = parts.Length == 3 && parts[2].Length > 0 ? parts[2] : null;
        return new DrawRecorder(tick, frames, path, report);
    }

    /// <summary>True while the frames in the range are being written to the file.</summary>
    public bool Writing => _out != null;

    /// <summary>True from the first frame in the range to the end of the last.</summary>
    public bool Active => _frame >= 0 && !_done;

    /// <summary>The start of a frame's drawing at game tick <paramref name="tick"/>.</summary>
    public void BeginFrame(int tick, int width, int height)
    {
        if (_done)
            return;
        // One timestamp both ends the previous frame and starts the next, so no time falls between
        // them.
        long now = Stopwatch.GetTimestamp();
        if (_frame < 0)
        {
            if (tick < _firstTick)
                return;
            if (_path != null)
                _out = new BinaryWriter(new BufferedStream(File.Create(_path), 1 << 20), Encoding.UTF8);
        }
        else
        {
            // A frame's time is known only when the next one begins, so 3 frames take four calls:
            // the first sets _frame to 0, the next two store times 0 and 1, and the fourth stores
            // time 2 and finishes.
            _milliseconds[_frame] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _lastTick = tick;
            if (_frame + 1 == _frames)
            {
                Finish(_frames);
                return;
            }
        }
        _frame++;
        _last = now;
        if (_out == null)
            return;
        Op(DrawOp.Frame);
        _out.Write(width);
        _out.Write(height);
    }

    /// <summary>
    /// Remembered even when nothing is being written, since a shader may be made before the range;
    /// WriteShader puts it in the file when first needed.
    /// </summary>
    public void Shader(uint id, string vertex, string fragment) => _shaders[id] = (vertex, fragment);

    public void UseShader(uint id)
    {
        if (_out == null)
            return;
        WriteShader(id);
        Op(DrawOp.UseShader);
        _out.Write(id);
    }

    public void NoShader() => Op(DrawOp.NoShader);

    /// <summary>
    /// A negative location means the shader has no such uniform, so there is nothing to replay. The
    /// bytes argument is the length of the whole value, all count elements together.
    /// </summary>
    public void Uniform(uint shader, int location, ShaderUniformDataType type, void* data, int bytes, int count = 1)
    {
        if (_out == null || location < 0)
            return;
        WriteShader(shader);
        Op(DrawOp.Uniform);
        _out.Write(shader);
        _out.Write(location);
        _out.Write((int)type);
        _out.Write(count);
        _out.Write(bytes);
        _out.Write(new ReadOnlySpan<byte>(data, bytes));
    }

    public void Matrix(uint shader, int location, in Matrix4x4 m)
    {
        if (_out == null || location < 0)
            return;
        WriteShader(shader);
        Op(DrawOp.Matrix);
        _out.Write(shader);
        _out.Write(location);
        // The address of an in parameter can't be taken directly, so a local copy is written: 16
        // floats, 64 bytes, in the order of the struct's fields.
        Matrix4x4 copy = m;
        _out.Write(new ReadOnlySpan<byte>(&copy, sizeof(Matrix4x4)));
    }

    /// <summary>A vertex array got a new vertex buffer of <paramref name="bytes"/>; its attributes follow.</summary>
    public void Allocate(uint vao, int bytes)
    {
        RecordedBuffer b = BufferOf(vao);
        // Attributes are cleared here and appended by Attribute, so Allocate has to come first.
        // The indices stay as they were.
        b.Attributes.Clear();
        b.Vertices = new byte[bytes];
        b.Written = false;
    }

    public void Attribute(uint vao, int location, int components, int stride, int offsetBytes)
    {
        RecordedBuffer b = BufferOf(vao);
        b.Attributes.Add((location, components, stride, offsetBytes));
        b.Written = false;
    }

    /// <summary>
    /// Updates the copy first, then writes just the changed bytes if the file already holds this
    /// buffer. Otherwise the next recorded draw writes the buffer whole, with this change in it.
    /// </summary>
    public void Vertices(uint vao, void* data, int bytes, int offsetBytes)
    {
        RecordedBuffer b = BufferOf(vao);
        // Writing 40 bytes at offset 80 of a 100-byte copy grows it to 120 and keeps the old
        // bytes. The file's version is then too small, so the whole buffer is marked to be written
        // again.
        if (offsetBytes + bytes > b.Vertices.Length)
        {
            byte[] grown = b.Vertices;
            Array.Resize(ref grown, offsetBytes + bytes);
            b.Vertices = grown;
            b.Written = false;
        }
        new ReadOnlySpan<byte>(data, bytes).CopyTo(b.Vertices.AsSpan(offsetBytes));
        if (_out == null || !b.Written)
            return;
        Op(DrawOp.Vertices);
        _out.Write(vao);
        _out.Write(offsetBytes);
        _out.Write(bytes);
        _out.Write(new ReadOnlySpan<byte>(data, bytes));
    }

    public void Indices(uint vao, void* data, int bytes)
    {
        RecordedBuffer b = BufferOf(vao);
        // Copied, so the caller's pointer need only be valid during this call.
        b.Indices = new ReadOnlySpan<byte>(data, bytes).ToArray();
        b.Written = false;
    }

    /// <summary>
    /// A later buffer under the same id then starts from an empty, unwritten copy.
    /// </summary>
    public void Forget(uint vao) => _buffers.Remove(vao);

    /// <summary>A draw of a triangle list; <paramref name="vertices"/> is how many distinct vertices it reads.</summary>
    public void DrawArrays(uint vao, int first, int count) => Draw(DrawOp.DrawArrays, vao, first, count, count);

    /// <summary>
    /// Here count is of indices, so the distinct vertices are passed apart: a quad of two triangles
    /// has 6 indices but 4 vertices.
    /// </summary>
    public void DrawElements(uint vao, int first, int count, int vertices) => Draw(DrawOp.DrawElements, vao, first, count, vertices);

    /// <summary>
    /// Meant for the commands whose only operand is one byte, 1 or 0.
    /// </summary>
    public void State(DrawOp op, bool on)
    {
        if (_out == null)
            return;
        Op(op);
        _out.Write(on);
    }

    public void Blend(BlendMode mode)
    {
        if (_out == null)
            return;
        Op(DrawOp.Blend);
        _out.Write((int)mode);
    }

    public void Flush() => Op(DrawOp.Flush);

    public void Clear(Raylib_cs.Color color)
    {
        if (_out == null)
            return;
        Op(DrawOp.Clear);
        Write(color);
    }

    public void Rectangle(Rectangle r, Raylib_cs.Color color)
    {
        if (_out == null)
            return;
        Op(DrawOp.Rectangle);
        Write(r);
        Write(color);
    }

    public void Gradient(int x, int y, int width, int height, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        if (_out == null)
            return;
        Op(DrawOp.Gradient);
        _out.Write(x);
        _out.Write(y);
        _out.Write(width);
        _out.Write(height);
        Write(top);
        Write(bottom);
    }

    public void TexturedQuad(Texture2D texture, Rectangle source, Rectangle destination, Raylib_cs.Color color)
    {
        if (_out == null)
            return;
        if (_writtenTextures.Add(texture.Id))
        {
            // Read back once: the recording has to carry what the atlas or sprite holds.
            Image image = Raylib.LoadImageFromTexture(texture);
            // Four bytes a pixel whatever the texture's own format, which the length written below
            // relies on: 64 × 32 pixels are 8192 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Op(DrawOp.Texture);
            _out.Write(texture.Id);
            _out.Write(image.Width);
            _out.Write(image.Height);
            _out.Write(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            // Only after the write, which reads straight from the image's memory.
            Raylib.UnloadImage(image);
        }
        Op(DrawOp.TexturedQuad);
        _out.Write(texture.Id);
        Write(source);
        Write(destination);
        Write(color);
    }

    public void RoundedLines(Rectangle r, float roundness, int segments, float width, Raylib_cs.Color color)
    {
        if (_out == null)
            return;
        Op(DrawOp.RoundedLines);
        Write(r);
        _out.Write(roundness);
        _out.Write(segments);
        _out.Write(width);
        Write(color);
    }

    public void Scissor(int x, int y, int width, int height)
    {
        if (_out == null)
            return;
        Op(DrawOp.Scissor);
        _out.Write(x);
        _out.Write(y);
        _out.Write(width);
        _out.Write(height);
    }

    public void NoScissor() => Op(DrawOp.NoScissor);

    /// <summary>A run that ends inside the range reports the frames it timed.</summary>
    public void Dispose()
    {
        // The frame in progress has no time yet and is left out. Its index equals the number of
        // frames timed: at _frame 5, frames 0 to 4 are reported.
        if (Active && _frame > 0)
            Finish(_frame);
        _out?.Dispose();
        _out = null;
    }

    private void Draw(DrawOp op, uint vao, int first, int count, int vertices)
    {
        // Tests Active rather than _out, so draws are counted without a file too.
        if (!Active)
            return;
        _draws[_frame]++;
        _triangles[_frame] += count / 3;
        _vertices[_frame] += vertices;
        if (_out == null)
            return;
        RecordedBuffer b = BufferOf(vao);
        // Written when first drawn or when changed since, so buffers not drawn in the range stay
        // out of the file. The order of fields and the lengths ahead of the data must match what
        // the reader of DrawOp.Buffer expects.
        if (!b.Written)
        {
            Op(DrawOp.Buffer);
            _out.Write(vao);
            _out.Write(b.Attributes.Count);
            foreach ((int location, int components, int stride, int offset) in b.Attributes)
            {
                _out.Write(location);
                _out.Write(components);
                _out.Write(stride);
                _out.Write(offset);
            }
            _out.Write(b.Vertices.Length);
            _out.Write(b.Vertices);
            _out.Write(b.Indices.Length);
            _out.Write(b.Indices);
            b.Written = true;
        }
        Op(op);
        _out.Write(vao);
        _out.Write(first);
        _out.Write(count);
    }

    private void Finish(int frames)
    {
        _done = true;
        // Disposing flushes what is still buffered. Clearing _out then stops the calls that follow
        // in the same frame from writing.
        _out?.Dispose();
        _out = null;
        _report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw_record first_tick={_firstTick} last_tick={_lastTick} frames={frames} frame_ms_median={Median(_milliseconds, frames):0.00} frame_ms_p10={Percentile(_milliseconds, frames, 10):0.00} draws_median={Median(_draws, frames)} triangles_median={Median(_triangles, frames)} vertices_median={Median(_vertices, frames)}{(_path != null ? " file=" + _path : "")}"));
    }

    private static T Median<T>(T[] values, int count) => Percentile(values, count, 50);

    /// <summary>The value that <paramref name="percent"/> % of the first <paramref name="count"/> stay under.</summary>
    private static T Percentile<T>(T[] values, int count, int percent)
    {
        // A copy of the timed entries only, so sorting leaves the frame order alone and unused
        // zeros don't count.
        T[] sorted = values[..count];
        Array.Sort(sorted);
        // Whole-number division: of 10 values the median is sorted[5] and the 10th percentile
        // sorted[1]. The index stays in range because count is at least 1 and percent under 100.
        return sorted[count * percent / 100];
    }

    private RecordedBuffer BufferOf(uint vao)
    {
        if (!_buffers.TryGetValue(vao, out RecordedBuffer? b))
            _buffers[vao] = b = new RecordedBuffer();
        return b;
    }

    private void WriteShader(uint id)
    {
        // Add is true only the first time, so a source is written once, ahead of the command that
        // names its id.
        if (_out == null || !_writtenShaders.Add(id) || !_shaders.TryGetValue(id, out var source))
            return;
        Op(DrawOp.Shader);
        _out.Write(id);
        _out.Write(source.Vertex);
        _out.Write(source.Fragment);
    }

    /// <summary>
    /// Does nothing without a file, so commands with no operands need no test of their own; those
    /// with operands must test _out before writing them.
    /// </summary>
    private void Op(DrawOp op) => _out?.Write((byte)op);

    /// <summary>
    /// Callers must have checked _out, here and in the overload for rectangles.
    /// </summary>
    private void Write(Raylib_cs.Color c)
    {
        _out!.Write(c.R);
        _out.Write(c.G);
        _out.Write(c.B);
        _out.Write(c.A);
    }

    private void Write(Rectangle r)
    {
        _out!.Write(r.X);
        _out.Write(r.Y);
        _out.Write(r.Width);
        _out.Write(r.Height);
    }
}
