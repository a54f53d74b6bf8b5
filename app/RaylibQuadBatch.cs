using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// Quads written straight into a vertex buffer of our own and drawn with one call per run of one
/// texture. Going through rlgl's immediate calls costs nine native calls a quad (a colour, four
/// texture coordinates, four vertices); here a quad is four stores into native memory, and a frame
/// costs one upload and one draw per texture run. The buffer is drawn with the shader, blending and
/// clip in force, so whoever changes one of them flushes first (<see cref="Flush"/>).
/// </summary>
internal sealed unsafe class RaylibQuadBatch : IDisposable
{
    /// <summary>Quads per upload: 32,768 corners, within reach of the 16-bit indices rlgl draws with.</summary>
    public const int Capacity = 8192;

    // OpenGL type constants (rlgl takes the raw values).
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;

    // Where rlgl's shaders (and ours, loaded through it) take their inputs.
    private const uint PositionAttribute = 0;
    private const uint TexCoordAttribute = 1;
    private const uint ColorAttribute = 3;

    /// <summary>Depth of every corner: inside the 0..1 depth range of the 2D projection, which draws without depth test.</summary>
    private const float Depth = -0.5f;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Color;
    }

    private struct Run
    {
        public uint Texture;
        public int Start;
        public int Count;
    }

    private readonly Vertex* _vertices;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly Run[] _runs = new Run[256];
    private int _runCount;
    private int _quads;
    private bool _disposed;

    public RaylibQuadBatch()
    {
        var bytes = Capacity * 4 * sizeof(Vertex);
        _vertices = (Vertex*)NativeMemory.AllocZeroed((nuint)bytes);
        // Two triangles a quad over its corners as they are written: top left, bottom left, bottom right, top right.
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(_vertices, bytes, true);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        fixed (ushort* p = indices)
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>False when the buffers could not be made (no vertex arrays): drawing then goes through rlgl.</summary>
    public bool IsReady => _vao != 0 && _vbo != 0 && _ebo != 0;

    /// <summary>Quads waiting to be drawn.</summary>
    public int Pending => _quads;

    /// <summary>Texture runs drawn since the counter was last reset: each is one draw call.</summary>
    public int Draws { get; set; }

    /// <summary>Counts the glyph quads' pixels while set (the painter counts its own quads).</summary>
    public FillCount? Fill { get; set; }

    /// <summary>
    /// Adds a quad from its corners (top left, top right, bottom right, bottom left, as the engine
    /// gives them) and their texture coordinates. A full buffer is drawn first with <paramref name="shader"/>.
    /// </summary>
    public void Add(uint texture, in Shader shader, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, uint color)
    {
        if (_quads == Capacity) Flush(shader);
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture)
        {
            if (_runCount == _runs.Length) Flush(shader);
            _runs[_runCount++] = new Run { Texture = texture, Start = _quads, Count = 0 };
        }
        _runs[_runCount - 1].Count++;
        var v = _vertices + _quads * 4;
        v[0] = new Vertex { X = p0.X, Y = p0.Y, Z = Depth, U = t0.X, V = t0.Y, Color = color };
        v[1] = new Vertex { X = p3.X, Y = p3.Y, Z = Depth, U = t3.X, V = t3.Y, Color = color };
        v[2] = new Vertex { X = p2.X, Y = p2.Y, Z = Depth, U = t2.X, V = t2.Y, Color = color };
        v[3] = new Vertex { X = p1.X, Y = p1.Y, Z = Depth, U = t1.X, V = t1.Y, Color = color };
        _quads++;
    }

    /// <summary>An axis-aligned quad from a rect (x, y the top left) and its texture rect in texture coordinates.</summary>
    public void AddRect(uint texture, in Shader shader, float x, float y, float w, float h,
        float u0, float v0, float u1, float v1, uint color)
    {
        if (_quads == Capacity) Flush(shader);
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture)
        {
            if (_runCount == _runs.Length) Flush(shader);
            _runs[_runCount++] = new Run { Texture = texture, Start = _quads, Count = 0 };
        }
        _runs[_runCount - 1].Count++;
        Fill?.Rect(x, y, w, h, true);
        var v = _vertices + _quads * 4;
        v[0] = new Vertex { X = x, Y = y, Z = Depth, U = u0, V = v0, Color = color };
        v[1] = new Vertex { X = x, Y = y + h, Z = Depth, U = u0, V = v1, Color = color };
        v[2] = new Vertex { X = x + w, Y = y + h, Z = Depth, U = u1, V = v1, Color = color };
        v[3] = new Vertex { X = x + w, Y = y, Z = Depth, U = u1, V = v0, Color = color };
        _quads++;
    }

    /// <summary>Draws what is waiting with <paramref name="shader"/> and the blending and clip in force now.</summary>
    public void Flush(in Shader shader)
    {
        if (_quads == 0) return;
        // What rlgl still holds (text, fills) was asked for before these quads: it goes first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.UpdateVertexBuffer(_vbo, _vertices, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableShader(shader.Id);
        var locs = shader.Locs;
        // rlgl multiplies its matrices the other way round from System.Numerics.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.Start * 6, run.Count * 6, null);
        }
        Draws += _runCount;
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _quads = 0;
        _runCount = 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        NativeMemory.Free(_vertices);
    }
}

/// <summary>
/// Lays out a line of text as Raylib's own text drawing does (the same glyph boxes, offsets and
/// advances, so the picture is the same) and hands each glyph to a <see cref="RaylibQuadBatch"/>.
/// </summary>
internal sealed unsafe class RaylibGlyphs
{
    private readonly Font _font;
    private readonly int[] _index = new int[0x2700];
    private readonly Dictionary<int, int> _wide = new();
    private readonly int _fallback;

    public RaylibGlyphs(Font font)
    {
        _font = font;
        Array.Fill(_index, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp == '?') _fallback = i;
            if (cp >= 0 && cp < _index.Length)
            {
                if (_index[cp] < 0) _index[cp] = i;
            }
            else _wide.TryAdd(cp, i);
        }
    }

    public uint Texture => _font.Texture.Id;

    /// <summary>False for what this layout does not follow (line breaks and tabs): Raylib draws those itself.</summary>
    public static bool CanDraw(string text) => !text.AsSpan().ContainsAny('\n', '\t');

    private int IndexOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < _index.Length)
        {
            var i = _index[codepoint];
            return i >= 0 ? i : _fallback;
        }
        return _wide.TryGetValue(codepoint, out var w) ? w : _fallback;
    }

    /// <summary>One glyph's quad: where it lies on the frame and the part of the font's texture it shows.</summary>
    private readonly record struct Glyph(float X, float Y, float W, float H, float U0, float V0, float U1, float V1);

    /// <summary>
    /// Walks a line of text glyph by glyph as Raylib lays it out (spaces take room but draw nothing).
    /// <see cref="Draw"/> and <see cref="Bounds"/> both take their quads from here.
    /// </summary>
    private ref struct Glyphs(RaylibGlyphs owner, string text, Vector2 position, float fontSize, float spacing)
    {
        private readonly float _scale = fontSize / owner._font.BaseSize;
        private readonly float _padding = owner._font.GlyphPadding;
        private int _i;
        private float _offsetX;

        public Glyph Current { get; private set; }

        public bool MoveNext()
        {
            var font = owner._font;
            while (_i < text.Length)
            {
                int cp = text[_i];
                if (char.IsHighSurrogate(text[_i]) && _i + 1 < text.Length && char.IsLowSurrogate(text[_i + 1]))
                {
                    cp = char.ConvertToUtf32(text[_i], text[_i + 1]);
                    _i++;
                }
                _i++;
                var index = owner.IndexOf(cp);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var x = position.X + _offsetX + glyph.OffsetX * _scale - _padding * _scale;
                if (glyph.AdvanceX == 0) _offsetX += rec.Width * _scale + spacing;
                else _offsetX += glyph.AdvanceX * _scale + spacing;
                if (cp == ' ') continue;
                var y = position.Y + glyph.OffsetY * _scale - _padding * _scale;
                var w = (rec.Width + 2.0f * _padding) * _scale;
                var h = (rec.Height + 2.0f * _padding) * _scale;
                var sx = rec.X - _padding;
                var sy = rec.Y - _padding;
                var sw = rec.Width + 2.0f * _padding;
                var sh = rec.Height + 2.0f * _padding;
                float width = font.Texture.Width, height = font.Texture.Height;
                Current = new Glyph(x, y, w, h, sx / width, sy / height, (sx + sw) / width, (sy + sh) / height);
                return true;
            }
            return false;
        }

        public readonly Glyphs GetEnumerator() => this;
    }

    /// <summary>
    /// What <see cref="Draw"/> covers with the same text: the box round its glyphs' quads; empty (no
    /// size, at the position) for a text with nothing to draw.
    /// </summary>
    public Engine.Rendering.Rect Bounds(string text, Vector2 position, float fontSize, float spacing)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in new Glyphs(this, text, position, fontSize, spacing))
        {
            x0 = MathF.Min(x0, MathF.Min(g.X, g.X + g.W));
            y0 = MathF.Min(y0, MathF.Min(g.Y, g.Y + g.H));
            x1 = MathF.Max(x1, MathF.Max(g.X, g.X + g.W));
            y1 = MathF.Max(y1, MathF.Max(g.Y, g.Y + g.H));
        }
        return x0 <= x1 ? new Engine.Rendering.Rect(x0, y0, x1 - x0, y1 - y0) : new Engine.Rendering.Rect(position.X, position.Y, 0, 0);
    }

    public void Draw(RaylibQuadBatch batch, in Shader shader, string text, Vector2 position, float fontSize, float spacing, uint color)
    {
        var texture = _font.Texture.Id;
        foreach (var g in new Glyphs(this, text, position, fontSize, spacing))
            batch.AddRect(texture, shader, g.X, g.Y, g.W, g.H, g.U0, g.V0, g.U1, g.V1, color);
    }
}
