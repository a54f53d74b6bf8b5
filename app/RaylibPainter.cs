using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Varnholt.App;

/// <summary>
/// Turns a draw list into Raylib calls. Quads and the glyphs of text go into one vertex buffer of
/// our own (<see cref="RaylibQuadBatch"/>), drawn with one call per run of one texture and flushed
/// only when the shader, the blending or the clip changes; untextured quads sample the atlas's white
/// pixels, so plain fills do not break the run of the art around them.
/// </summary>
internal sealed unsafe class RaylibPainter : IDisposable
{
    private bool _shaderOn;
    private bool _grey;
    private EngineColor _flash;
    private bool _additive;
    private bool _clipped;
    private Engine.Rendering.Rect _clip;
    private uint _texture;
    private Engine.Rendering.Texture? _whitePage;
    private Vector2 _whiteUv;
    private RaylibQuadBatch? _batch;
    private RaylibGlyphs? _glyphs;
    private Shader _defaultShader;
    private Shader _shader;
    // The texture of the last quad, so a run of one texture looks its upload up once.
    private Engine.Rendering.Texture? _lastSource;
    private int _lastVersion;
    private uint _lastId;

    public int BatchBreaks { get; private set; }

    /// <summary>What the frame's drawing covers, counted when switched on.</summary>
    public FillCount Fill { get; } = new();
    private FillCount? _fill;

    /// <summary>Draw calls the last frame's quads and glyphs took.</summary>
    public int DrawCalls { get; private set; }

    /// <param name="pictures">what the list's cached pictures show; null where the list has none (a picture's own list)</param>
    /// <param name="frame">whether the list is the frame's (a picture's own list is not)</param>
    public void Draw(Engine.Rendering.DrawList list, RenderTexture2D target, RaylibFonts fonts, RaylibEffects effects, RaylibTextures textures,
        RaylibPictures? pictures = null, bool frame = true, EngineColor? pendingClear = null)
    {
        BatchBreaks = 0;
        _texture = uint.MaxValue;
        _lastSource = null;
        if (frame)
        {
            effects.NextFrame();
            textures.NextFrame();
        }
        if (_batch == null)
        {
            _batch = new RaylibQuadBatch();
            _glyphs = new RaylibGlyphs(fonts.Font);
            _defaultShader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            _shader = _shaderOn ? effects.EffectShader : _defaultShader;
        }
        _batch.Draws = 0;
        _fill = frame && Fill.On ? Fill : null;
        _fill?.Begin(target.Texture.Width, target.Texture.Height);
        _batch.Fill = _fill;
        if (_whitePage == null && Engine.Core.EngineRuntime.CurrentOrNull is { } runtime)
        {
            var white = runtime.PlaceholderArt.White;
            _whitePage = white.Texture;
            _whiteUv = new Vector2(white.Rect.Center.X / white.Texture.Width, white.Rect.Center.Y / white.Texture.Height);
        }
        _frameTarget = frame ? textures : null;
        _largeArea = target.Texture.Width * (float)target.Texture.Height / 8f;
        // Mirrored sprites (negative scale) and lines wind either way: draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var commands = list.Commands;
        _hidden = _cut = 0;
        _drawingInto = target.Id;
        var from = 0;
        if (frame && pendingClear is { } frameClear)
        {
            _still ??= new StillPrefix();
            var plan = _still.Next(commands, frameClear, new Vector2(target.Texture.Width, target.Texture.Height));
            var veil = -1;
            var fits = plan.Use > 0 && plan.Take == 0 && VeilOver(commands, plan.Use, target, default, out veil);
            var between = StillHoles.Step.None;
            if (veil >= 0)
            {
                // The still commands between the kept ones and the veil may be kept too: then only the
                // others' cells are veiled again each frame.
                between = Holes(commands[plan.Use..veil], target);
                if (between != StillHoles.Step.None) fits = VeilOver(commands, plan.Use, target, _holes!.Marked, out veil);
                if (fits && between == StillHoles.Step.Take && !TakeHoles(commands[plan.Use..veil], target, fonts, effects, textures, pictures))
                {
                    // Nothing was kept: every command between is drawn under the veil again, so the cells
                    // under it must be those of all of them, not only of the unmarked ones.
                    between = StillHoles.Step.None;
                    fits = VeilOver(commands, plan.Use, target, default, out veil);
                }
            }
            var under = between == StillHoles.Step.None ? _stillPixels : _holesPixels;
            if (fits && Veiled(commands, veil, frameClear, under, between == StillHoles.Step.None ? -1 : _holes!.Takes, target, fonts, effects, textures, pictures, out var over))
            {
                // The kept pixels under the veil come as kept with the veil over them; only where the
                // commands between them draw are the veil's pixels blended this frame.
                DrawUnderVeil(commands, plan.Use, veil, over, under, between != StillHoles.Step.None, target, fonts, effects, textures, pictures);
                from = veil + 1 + over;
                pendingClear = null;
            }
            else if (plan.Use > 0)
            {
                var holes = plan.Take == 0 && veil < 0 && DrawWithHoles(commands, plan.Use, target, fonts, effects, textures, pictures);
                if (!holes) CopyStill(effects, commands[..plan.Use], target);
                from = holes ? commands.Length : plan.Use;
                pendingClear = null;
            }
            if (plan.Take > 0)
            {
                DrawPart(commands[from..plan.Take], target, fonts, effects, textures, pictures, true, pendingClear);
                pendingClear = null;
                if (KeepStill(target)) _still.Kept(commands, plan.Take, frameClear);
                from = plan.Take;
            }
        }
        DrawPart(commands[from..], target, fonts, effects, textures, pictures, frame, pendingClear);
        Close();
        SetLook(effects, Engine.Rendering.DrawEffect.None, default);
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCalls = _batch.Draws;
        _batch.Fill = null;
    }

    // Draws a run of the list's commands as a list of its own: reordered into batches and walked for
    // what later opaque ones hide only within the run, so the pixels it leaves are those drawing the
    // whole list would leave there (a later run only draws over them).
    private void DrawPart(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, RenderTexture2D target, RaylibFonts fonts, RaylibEffects effects,
        RaylibTextures textures, RaylibPictures? pictures, bool frame, EngineColor? pendingClear)
    {
        var hiddenBefore = frame ? OpaqueCoverEnds(commands, target, pictures, textures) : 0;
        var order = Order(commands, target, fonts, effects, textures);
        var walk = frame ? Occlude(commands, order, target, pictures, textures, effects) : null;
        if (frame && pendingClear is { } clear && hiddenBefore == 0 && walk is not { TargetHidden: true })
        {
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(clear with { A = 1f }));
            _fill?.Clear(new Engine.Rendering.Rect(0, 0, target.Texture.Width, target.Texture.Height));
        }
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            ref readonly var c = ref commands[i];
            if (walk != null && walk.FateOf(k) != Occlusion.Fate.Drawn)
            {
                if (walk.FateOf(k) == Occlusion.Fate.Cut) DrawCut(k, in c, walk, target, effects, textures, pictures);
                if (c.Kind == Engine.Rendering.DrawKind.Picture && (k + 1 >= order.Length || commands[order[k + 1]].Kind != Engine.Rendering.DrawKind.Picture)) EndPictures();
                continue;
            }
            switch (c.Kind)
            {
                case Engine.Rendering.DrawKind.Quad:
                    Quad(in c, effects, textures);
                    break;
                case Engine.Rendering.DrawKind.Text:
                    Text(in c, fonts, effects);
                    break;
                case Engine.Rendering.DrawKind.Clip:
                    Close();
                    SetClip(c.Flag, c.Rect);
                    break;
                case Engine.Rendering.DrawKind.Clear:
                    if (i < hiddenBefore) break;
                    Close();
                    SetLook(effects, Engine.Rendering.DrawEffect.None, default);
                    if (!_clipped && Covers(c.Rect, target))
                    {
                        // The whole target: a clear, which software GL does without shading a pixel.
                        Rlgl.DrawRenderBatchActive();
                        Raylib.ClearBackground(RaylibRenderer.ToRaylib(c.Color with { A = 1f }));
                        _fill?.Clear(c.Rect);
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(ToRect(c.Rect), RaylibRenderer.ToRaylib(c.Color with { A = 1f }));
                        _fill?.Rect(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, true);
                    }
                    break;
                case Engine.Rendering.DrawKind.Backdrop:
                    Close();
                    DrawBackdrop(in c, target, effects);
                    break;
                case Engine.Rendering.DrawKind.Picture:
                    Close();
                    SetLook(effects, Engine.Rendering.DrawEffect.None, default);
                    DrawPicture(in c, pictures);
                    // Pictures in a row share their blending; anything else goes back to the frame's.
                    if (k + 1 >= order.Length || commands[order[k + 1]].Kind != Engine.Rendering.DrawKind.Picture) EndPictures();
                    break;
            }
        }
        if (walk != null)
        {
            _hidden += walk.HiddenCount;
            _cut += walk.CutCount;
        }
        Close();
        SetClip(false, default);
    }

    // The frame's pixels after the commands that stay the same from frame to frame (see StillPrefix).
    private StillPrefix? _still;
    private RenderTexture2D _stillPixels;

    /// <summary>Keeps the target's pixels as they stand now; false when there is nowhere to keep them.</summary>
    private bool KeepStill(RenderTexture2D target)
    {
        _stillTaken++;
        if (!SizedLike(ref _stillPixels, target)) return false;
        Blit(target.Id, _stillPixels.Id, target);
        _veiledAlpha = -1;
        return true;
    }

    // The kept pixels of the still commands after the kept prefix (see StillHoles), over the prefix's
    // pixels taken the time counted here.
    private StillHoles? _holes;
    private RenderTexture2D _holesPixels;
    private long _stillTaken;
    private Engine.Rendering.DrawCommand[] _part = new Engine.Rendering.DrawCommand[256];
    private int _partUsed;

    /// <summary>
    /// Draws the frame after its kept prefix with the pixels of the still commands among the rest
    /// kept as well: copied in, or drawn over the prefix's pixels and kept now; then the others over
    /// them in their order. False when the rest is to be drawn as it is, after the prefix copied in.
    /// </summary>
    private bool DrawWithHoles(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, int kept, RenderTexture2D target, RaylibFonts fonts,
        RaylibEffects effects, RaylibTextures textures, RaylibPictures? pictures)
    {
        var rest = commands[kept..];
        var step = Holes(rest, target);
        if (step == StillHoles.Step.None || (step == StillHoles.Step.Take && !TakeHoles(rest, target, fonts, effects, textures, pictures))) return false;
        Blit(_holesPixels.Id, target.Id, target);
        _fill?.Rect(0, 0, target.Texture.Width, target.Texture.Height, false);
        _texture = uint.MaxValue;
        BatchBreaks++;
        KeepBackdrops(effects, commands[..kept]);
        DrawPart(Part(rest, false), target, fonts, effects, textures, pictures, true, null);
        // What the parts hold is the frame's: no reference outlives it here.
        _part.AsSpan(0, _partUsed).Clear();
        _partUsed = 0;
        return true;
    }

    private StillHoles.Step Holes(ReadOnlySpan<Engine.Rendering.DrawCommand> rest, RenderTexture2D target)
    {
        _holes ??= new StillHoles();
        return _holes.Next(rest, new Vector2(target.Texture.Width, target.Texture.Height), _stillTaken);
    }

    /// <summary>Draws the marked commands over the kept prefix's pixels and keeps them; false when there is nowhere to keep them.</summary>
    private bool TakeHoles(ReadOnlySpan<Engine.Rendering.DrawCommand> rest, RenderTexture2D target, RaylibFonts fonts,
        RaylibEffects effects, RaylibTextures textures, RaylibPictures? pictures)
    {
        if (!SizedLike(ref _holesPixels, target)) return false;
        Blit(_stillPixels.Id, _holesPixels.Id, target, drawInto: _holesPixels.Id);
        _fill?.Rect(0, 0, target.Texture.Width, target.Texture.Height, false);
        _texture = uint.MaxValue;
        DrawPart(Part(rest, true), target, fonts, effects, textures, pictures, true, null);
        _part.AsSpan(0, _partUsed).Clear();
        _partUsed = 0;
        Close();
        Rlgl.DrawRenderBatchActive();
        _drawingInto = target.Id;
        Rlgl.BindFramebuffer(GlFramebuffer, target.Id);
        _holes!.Kept(rest, _stillTaken);
        return true;
    }

    // The commands StillHoles marked (or those it did not, and the clips among them), as a list of their own.
    private ReadOnlySpan<Engine.Rendering.DrawCommand> Part(ReadOnlySpan<Engine.Rendering.DrawCommand> rest, bool marked)
    {
        if (_part.Length < rest.Length) _part = new Engine.Rendering.DrawCommand[Math.Max(rest.Length, _part.Length * 2)];
        var marks = _holes!.Marked;
        var n = 0;
        for (var i = 0; i < rest.Length; i++)
            if (marks[i] == marked) _part[n++] = rest[i];
        _partUsed = Math.Max(_partUsed, n);
        return _part.AsSpan(0, n);
    }

    /// <summary>Whether <paramref name="pixels"/> is a target of the frame's size (made now if need be).</summary>
    private static bool SizedLike(ref RenderTexture2D pixels, RenderTexture2D target)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        if (pixels.Id != 0 && pixels.Texture.Width == w && pixels.Texture.Height == h) return true;
        if (pixels.Id != 0) Raylib.UnloadRenderTexture(pixels);
        pixels = Raylib.LoadRenderTexture(w, h);
        if (Raylib.IsRenderTextureValid(pixels)) return true;
        pixels = default;
        return false;
    }

    // rlgl's own binding of this call takes no arguments; the library's takes the two rectangles and the buffers.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>
    /// Copies one frame-sized target's pixels into another (software GL copies the memory, shading
    /// nothing), then draws into the frame's target again, or into <paramref name="drawInto"/> when given.
    /// </summary>
    private void Blit(uint from, uint into, RenderTexture2D target, uint? drawInto = null)
    {
        Close();
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, into);
        BlitFramebuffer(0, 0, target.Texture.Width, target.Texture.Height, 0, 0, target.Texture.Width, target.Texture.Height, GlColorBufferBit);
        _drawingInto = drawInto ?? target.Id;
        Rlgl.BindFramebuffer(GlFramebuffer, _drawingInto);
    }

    // The framebuffer the painter draws into now: the target's, or one of the kept pixels' while they are made.
    private uint _drawingInto;

    // A veil: a plain, black, see-through quad over the whole frame (the dim under a story or a
    // popup). The kept pixels are kept a second time with the veil blended over them, as the frame
    // blends it; a frame whose veil comes after the kept commands copies those in, and blends the
    // veil only over the cells the commands between draw in (the kept pixels copied in plain there).
    private RenderTexture2D _veiledPixels;
    private int _veiledAlpha = -1;
    private readonly List<Occlusion.Pixels> _underVeil = new();
    private CellCover? _cells;

    // Cells of this size make up where the commands between the kept ones and the veil draw.
    private const int VeilCell = 16;

    /// <summary>
    /// The first veil after the kept commands, when what lies between draws within known bounds, reads
    /// no backdrop, and covers few enough cells for the veil's copy to pay; the cells it covers, as
    /// rectangles that do not overlap, go to <see cref="_underVeil"/>.
    /// </summary>
    /// <param name="kept">commands from <paramref name="start"/> on whose pixels are kept (they mark no cell)</param>
    private bool VeilOver(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, int start, RenderTexture2D target, ReadOnlySpan<bool> kept, out int veil)
    {
        veil = -1;
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        if (_cells == null || _cells.Width != w || _cells.Height != h) _cells = new CellCover(w, h, VeilCell);
        _cells.Clear();
        var screen = new Occlusion.Pixels(0, 0, w, h);
        var clip = screen;
        var clipped = false;
        for (var i = start; i < commands.Length && veil < 0; i++)
        {
            ref readonly var c = ref commands[i];
            if (i - start < kept.Length && kept[i - start]) continue;
            var touches = default(Occlusion.Pixels);
            switch (c.Kind)
            {
                case Engine.Rendering.DrawKind.Clip:
                    clipped = c.Flag;
                    clip = clipped ? new Occlusion.Pixels((int)MathF.Floor(c.Rect.X), (int)MathF.Floor(c.Rect.Y), (int)MathF.Ceiling(c.Rect.XMax), (int)MathF.Ceiling(c.Rect.YMax)).Intersect(screen) : screen;
                    continue;
                case Engine.Rendering.DrawKind.Quad:
                    if (!clipped && c.Texture == null && c.Effect == Engine.Rendering.DrawEffect.None && c.Color.R == 0 && c.Color.G == 0 && c.Color.B == 0
                        && c.Color.A > 0 && c.Color.A < 1 && IsAxisRect(in c, out var r) && Covers(r, target))
                    {
                        veil = i;
                        continue;
                    }
                    var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
                    var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
                    touches = Occlusion.Pixels.Touched(min.X, min.Y, max.X, max.Y);
                    break;
                case Engine.Rendering.DrawKind.Text:
                    if (c.Rect.Width <= 0 || c.Rect.Height <= 0) return false;
                    var m = c.FontSize * 0.25f + 2f;
                    touches = Occlusion.Pixels.Touched(c.Rect.X - m, c.Rect.Y - m, c.Rect.XMax + m, c.Rect.YMax + m);
                    break;
                case Engine.Rendering.DrawKind.Picture:
                case Engine.Rendering.DrawKind.Clear:
                    touches = Occlusion.Pixels.Touched(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax);
                    break;
                default:
                    return false;
            }
            _cells.Mark(touches.Intersect(clip));
        }
        if (veil < 0) return false;
        var area = _cells.Rectangles(_underVeil);
        return area * 2 <= (long)w * h;
    }

    // The start of what follows the veil that stays the same (a story's panel over the dim): kept in
    // the veiled pixels too, and drawn only over the cells under the veil.
    private StillPrefix? _overVeil;
    private int _veiledOver;
    private long _veiledUnder;

    // What the start after the veil must cover, in screens, to pay for its drawing once per cell.
    private const float OverVeilCover = 0.05f;

    /// <summary>
    /// Whether the kept pixels with this veil over them are at hand (made now if need be); with them,
    /// those of the first <paramref name="over"/> commands after the veil.
    /// </summary>
    /// <param name="under">the kept pixels under the veil</param>
    /// <param name="underKey">which they are: other pixels under the veil make it anew</param>
    private bool Veiled(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, int veil, EngineColor clear, RenderTexture2D under, long underKey, RenderTexture2D target,
        RaylibFonts fonts, RaylibEffects effects, RaylibTextures textures, RaylibPictures? pictures, out int over)
    {
        over = 0;
        var alpha = (int)commands[veil].Color.ToBytes().A;
        // Drawn over the veil cell by cell under the scissor, the start may hold no clip of its own, and no
        // backdrop (it would blur the veiled pixels, not the frame).
        var after = commands[(veil + 1)..];
        for (var i = 0; i < after.Length; i++)
            if (after[i].Kind is Engine.Rendering.DrawKind.Clip or Engine.Rendering.DrawKind.Backdrop)
            {
                after = after[..i];
                break;
            }
        _overVeil ??= new StillPrefix(OverVeilCover);
        var plan = _overVeil.Next(after, clear, new Vector2(target.Texture.Width, target.Texture.Height));
        var want = plan.Take > 0 ? plan.Take : plan.Use;
        if (_veiledAlpha == alpha && _veiledUnder == underKey && plan.Take == 0 && want == _veiledOver)
        {
            over = want;
            return true;
        }
        if (!SizedLike(ref _veiledPixels, target)) return false;
        Blit(under.Id, _veiledPixels.Id, target, drawInto: _veiledPixels.Id);
        // Blended as the frame blends it, so each pixel comes out as it would there.
        Quad(in commands[veil], effects, textures);
        Close();
        if (want > 0)
        {
            SetLook(effects, Engine.Rendering.DrawEffect.None, default);
            _texture = uint.MaxValue;
            DrawPart(after[..want], target, fonts, effects, textures, pictures, true, null);
        }
        Close();
        Rlgl.DrawRenderBatchActive();
        _drawingInto = target.Id;
        Rlgl.BindFramebuffer(GlFramebuffer, target.Id);
        if (plan.Take > 0) _overVeil.Kept(after, plan.Take, clear);
        _veiledAlpha = alpha;
        _veiledUnder = underKey;
        _veiledOver = over = want;
        return true;
    }

    /// <param name="holes">whether <paramref name="under"/> holds the commands between that StillHoles marked: only the others are drawn</param>
    private void DrawUnderVeil(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, int kept, int veil, int over, RenderTexture2D under, bool holes,
        RenderTexture2D target, RaylibFonts fonts, RaylibEffects effects, RaylibTextures textures, RaylibPictures? pictures)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        Blit(_veiledPixels.Id, target.Id, target);
        _fill?.Rect(0, 0, w, h, false);
        foreach (var cell in _underVeil)
        {
            SetClip(true, new Engine.Rendering.Rect(cell.X0, cell.Y0, cell.X1 - cell.X0, cell.Y1 - cell.Y0));
            Copy(under.Texture, w, h);
            _fill?.Rect(0, 0, w, h, false);
        }
        SetClip(false, default);
        _texture = uint.MaxValue;
        KeepBackdrops(effects, commands[..kept]);
        DrawPart(holes ? Part(commands[kept..veil], false) : commands[kept..veil], target, fonts, effects, textures, pictures, true, null);
        _part.AsSpan(0, _partUsed).Clear();
        _partUsed = 0;
        foreach (var cell in _underVeil)
        {
            SetClip(true, new Engine.Rendering.Rect(cell.X0, cell.Y0, cell.X1 - cell.X0, cell.Y1 - cell.Y0));
            Quad(in commands[veil], effects, textures);
            Close();
        }
        SetClip(false, default);
        if (over == 0 || _underVeil.Count == 0) return;
        // The kept start after the veil, over those cells again: one list, each cell under its own clip
        // with those of the start's commands that reach into it.
        var start = commands.Slice(veil + 1, over);
        var n = (over + 1) * _underVeil.Count + 1;
        if (_part.Length < n) _part = new Engine.Rendering.DrawCommand[Math.Max(n, _part.Length * 2)];
        n = 0;
        foreach (var cell in _underVeil)
        {
            var clip = n;
            foreach (ref readonly var c in start)
                if (!StillHoles.Touches(in c).Intersect(cell).IsEmpty) _part[++n] = c;
            if (n == clip) continue;
            _part[clip] = new Engine.Rendering.DrawCommand
            {
                Kind = Engine.Rendering.DrawKind.Clip,
                Flag = true,
                Rect = new Engine.Rendering.Rect(cell.X0, cell.Y0, cell.X1 - cell.X0, cell.Y1 - cell.Y0),
            };
            n++;
        }
        if (n == 0) return;
        _part[n++] = new Engine.Rendering.DrawCommand { Kind = Engine.Rendering.DrawKind.Clip };
        DrawPart(_part.AsSpan(0, n), target, fonts, effects, textures, pictures, true, null);
        _part.AsSpan(0, n).Clear();
    }

    /// <summary>Copies in the kept pixels of the still commands, in place of drawing them (the frame's clear among them).</summary>
    private void CopyStill(RaylibEffects effects, ReadOnlySpan<Engine.Rendering.DrawCommand> still, RenderTexture2D target)
    {
        Blit(_stillPixels.Id, target.Id, target);
        _fill?.Rect(0, 0, target.Texture.Width, target.Texture.Height, false);
        _texture = uint.MaxValue;
        BatchBreaks++;
        KeepBackdrops(effects, still);
    }

    // The backdrops' copies the kept commands show stay kept, for the frame that draws them again.
    private static void KeepBackdrops(RaylibEffects effects, ReadOnlySpan<Engine.Rendering.DrawCommand> still)
    {
        foreach (ref readonly var c in still)
            if (c.Kind == Engine.Rendering.DrawKind.Backdrop) effects.Keep(c.Id);
    }

    // One pixel to one pixel with blending off: the pixels come out as they were kept (render targets
    // are stored bottom-up, and a negative source height keeps them so).
    private static void Copy(Texture2D from, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(from, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RaylibColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private readonly BatchOrder _order = new();

    // The order to draw the list in: quads and glyph runs of one texture and look together where they
    // overlap nothing they pass; everything the painter draws apart (clips, clears, pictures,
    // backdrops, large opaque quads drawn without blending, texts Raylib lays out) stays in place.
    private ReadOnlySpan<int> Order(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, RenderTexture2D target, RaylibFonts fonts, RaylibEffects effects, RaylibTextures textures)
    {
        _order.Begin(commands.Length, new Vector2(target.Texture.Width, target.Texture.Height));
        var clipped = false;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == Engine.Rendering.DrawKind.Quad && !(_frameTarget != null && !clipped && IsLargeOpaque(in c, textures, false)))
            {
                var plain = c.Texture == null && _whitePage != null;
                var look = (byte)(c.Effect & Engine.Rendering.DrawEffect.Additive);
                uint flash = 0;
                if (effects.CanShade)
                {
                    look |= (byte)(c.Effect & Engine.Rendering.DrawEffect.Grayscale);
                    if ((c.Effect & Engine.Rendering.DrawEffect.Flash) != 0 && c.FlashColor.A > 0)
                    {
                        look |= (byte)Engine.Rendering.DrawEffect.Flash;
                        flash = Pack(c.FlashColor);
                    }
                }
                var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
                var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
                _order.Add(i, new BatchOrder.Key(TextureId(plain ? _whitePage : c.Texture, textures), look, flash), Engine.Rendering.Rect.FromMinMax(min, max));
            }
            else if (c.Kind == Engine.Rendering.DrawKind.Text && RaylibGlyphs.CanDraw(c.Text!))
            {
                var look = effects.CanShade ? (byte)(c.Effect & (Engine.Rendering.DrawEffect.Additive | Engine.Rendering.DrawEffect.Grayscale)) : (byte)(c.Effect & Engine.Rendering.DrawEffect.Additive);
                // Where its glyphs' quads lie, laid out as they are drawn.
                _order.Add(i, new BatchOrder.Key(_glyphs!.Texture, look, 0), _glyphs.Bounds(c.Text!, c.P0, c.FontSize, fonts.Spacing(c.FontSize)));
            }
            else
            {
                if (c.Kind == Engine.Rendering.DrawKind.Clip) clipped = c.Flag;
                _order.AddFixed(i);
            }
        }
        _order.Finish();
        return _order.Order;
    }

    private Occlusion? _occlusion;
    private bool _inBands;
    private bool _bandsClipped;

    /// <summary>Commands left out as hidden under a later opaque one, and drawn only round one, in the last frame.</summary>
    public int Hidden => _hidden;
    public int Cut => _cut;
    private int _hidden;
    private int _cut;

    // What each command of the frame, in the order drawn, touches and surely covers with opaque colour.
    private Occlusion Occlude(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, ReadOnlySpan<int> order, RenderTexture2D target,
        RaylibPictures? pictures, RaylibTextures textures, RaylibEffects effects)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        if (_occlusion == null || _occlusion.Target.X1 != w || _occlusion.Target.Y1 != h) _occlusion = new Occlusion(w, h);
        var walk = _occlusion;
        walk.Begin(order.Length);
        var clip = walk.Target;
        var clipped = false;
        foreach (var i in order)
        {
            ref readonly var c = ref commands[i];
            var item = new Occlusion.Item();
            switch (c.Kind)
            {
                case Engine.Rendering.DrawKind.Clip:
                    clipped = c.Flag;
                    clip = clipped ? new Occlusion.Pixels((int)MathF.Floor(c.Rect.X), (int)MathF.Floor(c.Rect.Y), (int)MathF.Ceiling(c.Rect.XMax), (int)MathF.Ceiling(c.Rect.YMax)).Intersect(walk.Target) : walk.Target;
                    break;
                case Engine.Rendering.DrawKind.Quad:
                    {
                        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
                        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
                        item.Touches = Occlusion.Pixels.Touched(min.X, min.Y, max.X, max.Y).Intersect(clip);
                        item.Cuttable = true;
                        if (c.Effect == Engine.Rendering.DrawEffect.None && c.Color.A >= 1f && IsAxisRect(in c, out _)
                            && (c.Texture == null || textures.IsOpaque(c.Texture, c.T0, c.T1, c.T2, c.T3)))
                            item.Hides = Occlusion.Pixels.Covered(min.X, min.Y, max.X, max.Y).Intersect(clip);
                        break;
                    }
                case Engine.Rendering.DrawKind.Text:
                    if (c.Rect.Width > 0 && c.Rect.Height > 0)
                    {
                        var m = c.FontSize * 0.25f + 2f;
                        item.Touches = Occlusion.Pixels.Touched(c.Rect.X - m, c.Rect.Y - m, c.Rect.XMax + m, c.Rect.YMax + m).Intersect(clip);
                    }
                    else item.Keep = true;
                    break;
                case Engine.Rendering.DrawKind.Picture:
                    {
                        item.Touches = Occlusion.Pixels.Touched(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax).Intersect(clip);
                        item.Cuttable = true;
                        if (pictures != null && pictures.TryGet(c.Id, out _, out var cover) && cover == PictureCover.Opaque)
                            item.Hides = Occlusion.Pixels.Covered(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax).Intersect(clip);
                        break;
                    }
                case Engine.Rendering.DrawKind.Backdrop:
                    // One that takes its copy now reads all that was drawn before it.
                    if (effects.CanBlur && (c.Flag || !effects.HasCopy(c.Id)))
                    {
                        item.Reads = true;
                        break;
                    }
                    item.Touches = Occlusion.Pixels.Touched(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax).Intersect(clip);
                    item.Cuttable = true;
                    if (effects.CanBlur && c.FlashColor.A >= 1f) item.Hides = Occlusion.Pixels.Covered(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax).Intersect(clip);
                    break;
                case Engine.Rendering.DrawKind.Clear:
                    item.Touches = Occlusion.Pixels.Touched(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax).Intersect(clip);
                    item.Hides = Occlusion.Pixels.Covered(c.Rect.X, c.Rect.Y, c.Rect.XMax, c.Rect.YMax).Intersect(clip);
                    break;
            }
            walk.Add(in item);
        }
        walk.Walk();
        return walk;
    }

    // Draws a command partly hidden under a later opaque one only in the bands round that one, each
    // under a scissor of its own: every pixel it draws comes out as drawn whole.
    private void DrawCut(int k, in Engine.Rendering.DrawCommand c, Occlusion walk, RenderTexture2D target, RaylibEffects effects, RaylibTextures textures, RaylibPictures? pictures)
    {
        Span<Occlusion.Pixels> bands = stackalloc Occlusion.Pixels[4];
        var n = walk.Bands(k, bands);
        Close();
        var wasClipped = _clipped;
        var clip = _clip;
        _inBands = true;
        _bandsClipped = wasClipped;
        for (var b = 0; b < n; b++)
        {
            var band = bands[b];
            if (band.IsEmpty) continue;
            SetClip(true, new Engine.Rendering.Rect(band.X0, band.Y0, band.X1 - band.X0, band.Y1 - band.Y0));
            switch (c.Kind)
            {
                case Engine.Rendering.DrawKind.Quad:
                    Quad(in c, effects, textures);
                    Close();
                    break;
                case Engine.Rendering.DrawKind.Picture:
                    SetLook(effects, Engine.Rendering.DrawEffect.None, default);
                    DrawPicture(in c, pictures);
                    break;
                case Engine.Rendering.DrawKind.Backdrop:
                    DrawBackdrop(in c, target, effects);
                    break;
            }
        }
        _inBands = false;
        SetClip(wasClipped, clip);
    }

    private readonly RectCover _cover = new();

    /// <summary>
    /// Where the list opens with a clear and then, before anything is blended over the frame, opaque
    /// pictures or quads that fill the whole target between them (the land's chunks, an arena's ground),
    /// the index after the clear: the clear (and the frame's own) would be painted over unseen. 0 otherwise.
    /// </summary>
    private int OpaqueCoverEnds(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, RenderTexture2D target,
        RaylibPictures? pictures, RaylibTextures textures)
    {
        if (commands.Length == 0 || commands[0].Kind != Engine.Rendering.DrawKind.Clear || !Covers(commands[0].Rect, target)) return 0;
        _cover.Clear();
        for (var i = 1; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == Engine.Rendering.DrawKind.Picture)
            {
                if (pictures == null || !pictures.TryGet(c.Id, out _, out var cover)) return 0;
                if (cover == PictureCover.Blank) continue;
                if (cover != PictureCover.Opaque) break;
                _cover.Add(c.Rect);
            }
            else if (c.Kind == Engine.Rendering.DrawKind.Quad && c.Effect == Engine.Rendering.DrawEffect.None && c.Color.A >= 1f
                && IsAxisRect(in c, out var r) && (c.Texture == null || textures.IsOpaque(c.Texture, c.T0, c.T1, c.T2, c.T3)))
            {
                _cover.Add(r);
            }
            else break;
        }
        return _cover.Count > 0 && _cover.Fills(target.Texture.Width, target.Texture.Height) ? 1 : 0;
    }


    private static bool IsAxisRect(in Engine.Rendering.DrawCommand c, out Engine.Rendering.Rect rect)
    {
        rect = default;
        // Corners in order round the quad: an upright rectangle has two x values and two y values.
        var upright = (c.P0.X == c.P3.X && c.P1.X == c.P2.X && c.P0.Y == c.P1.Y && c.P2.Y == c.P3.Y)
            || (c.P0.X == c.P1.X && c.P2.X == c.P3.X && c.P1.Y == c.P2.Y && c.P0.Y == c.P3.Y);
        if (!upright) return false;
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        rect = Engine.Rendering.Rect.FromMinMax(min, max);
        return true;
    }

    private static uint Pack(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    private uint TextureId(Engine.Rendering.Texture? texture, RaylibTextures textures)
    {
        if (texture != null && ReferenceEquals(texture, _lastSource) && texture.Version == _lastVersion) return _lastId;
        var id = textures.Get(texture);
        _lastSource = texture;
        _lastVersion = texture?.Version ?? 0;
        _lastId = id;
        return id;
    }

    private void CountTexture(uint id)
    {
        if (id == _texture) return;
        if (_texture != uint.MaxValue) BatchBreaks++;
        _texture = id;
    }

    private void Quad(in Engine.Rendering.DrawCommand c, RaylibEffects effects, RaylibTextures textures)
    {
        if (LookChanges(effects, c.Effect, c.FlashColor))
        {
            Close();
            SetLook(effects, c.Effect, c.FlashColor);
        }
        var source = c.Texture;
        var plain = source == null && _whitePage != null;
        var id = TextureId(plain ? _whitePage : source, textures);
        CountTexture(id);
        var color = Pack(c.Color);
        // A large quad that hides what is under it (an arena's ground) replaces those pixels: drawn
        // with blending off, software GL need not read the frame back for it.
        var alone = _frameTarget != null && IsLargeOpaque(in c, textures);
        if (alone)
        {
            Close();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        if (plain)
        {
            var u = _whiteUv;
            _batch!.Add(id, _shader, c.P0, c.P1, c.P2, c.P3, u, u, u, u, color);
        }
        else _batch!.Add(id, _shader, c.P0, c.P1, c.P2, c.P3, c.T0, c.T1, c.T2, c.T3, color);
        _fill?.Quad(c.P0, c.P1, c.P2, c.P3, !alone);
        if (alone)
        {
            Close();
            Rlgl.EnableColorBlend();
            BatchBreaks += 2;
        }
    }

    private RaylibTextures? _frameTarget;
    private float _largeArea;

    /// <summary>Opaque in every pixel it covers and at least an eighth of the frame.</summary>
    private bool IsLargeOpaque(in Engine.Rendering.DrawCommand c, RaylibTextures textures) => IsLargeOpaque(in c, textures, _inBands ? _bandsClipped : _clipped);

    private bool IsLargeOpaque(in Engine.Rendering.DrawCommand c, RaylibTextures textures, bool clipped)
    {
        if (c.Effect != Engine.Rendering.DrawEffect.None || c.Color.A < 1f || clipped) return false;
        var area = 0.5f * MathF.Abs((c.P2.X - c.P0.X) * (c.P3.Y - c.P1.Y) - (c.P3.X - c.P1.X) * (c.P2.Y - c.P0.Y));
        if (area < _largeArea) return false;
        return c.Texture == null || textures.IsOpaque(c.Texture, c.T0, c.T1, c.T2, c.T3);
    }

    private enum PictureBlend { Frame, Premultiplied, Off }

    private PictureBlend _pictureBlend;

    // A picture's texture holds its colours multiplied by their alpha already (drawn over nothing
    // with the frame's blending): laid over the frame that way, it shows what its commands would have.
    // One with no see-through pixel replaces what lies under it, so it is drawn with blending off
    // (software GL then need not read the frame back); one with nothing in it is not drawn at all.
    // Drawn, not copied with a framebuffer blit: a blit waits for everything drawn before it and
    // copies on the drawing thread, where a draw is shaded by software GL's own threads (a moving
    // frame's fifteen land chunks took 0.6-0.8 ms of the frame's drawing calls as copies).
    private void DrawPicture(in Engine.Rendering.DrawCommand c, RaylibPictures? pictures)
    {
        if (pictures == null || !pictures.TryGet(c.Id, out var texture, out var cover)) return;
        if (cover == PictureCover.Blank) return;
        UsePictureBlend(cover == PictureCover.Opaque ? PictureBlend.Off : PictureBlend.Premultiplied);
        // Render targets are stored bottom-up: a negative source height shows them upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRect(c.Rect), Vector2.Zero, 0f, RaylibColor.White);
        _fill?.Rect(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, cover != PictureCover.Opaque);
        _texture = uint.MaxValue;
        BatchBreaks++;
    }

    private void UsePictureBlend(PictureBlend blend)
    {
        if (blend == _pictureBlend) return;
        BatchBreaks++;
        Rlgl.DrawRenderBatchActive();
        if (_pictureBlend == PictureBlend.Off) Rlgl.EnableColorBlend();
        _pictureBlend = blend;
        if (blend == PictureBlend.Off) Rlgl.DisableColorBlend();
        else if (blend == PictureBlend.Premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private void EndPictures()
    {
        if (_pictureBlend == PictureBlend.Frame) return;
        if (_pictureBlend == PictureBlend.Off)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        _pictureBlend = PictureBlend.Frame;
        RaylibRenderer.UseFrameBlending();
    }

    private void Text(in Engine.Rendering.DrawCommand c, RaylibFonts fonts, RaylibEffects effects)
    {
        var effect = c.Effect & ~Engine.Rendering.DrawEffect.Flash;
        if (LookChanges(effects, effect, default))
        {
            Close();
            SetLook(effects, effect, default);
        }
        if (RaylibGlyphs.CanDraw(c.Text!))
        {
            CountTexture(_glyphs!.Texture);
            _glyphs.Draw(_batch!, _shader, c.Text!, c.P0, c.FontSize, fonts.Spacing(c.FontSize), Pack(c.Color));
            return;
        }
        Close();
        Raylib.DrawTextEx(fonts.Font, c.Text!, c.P0, c.FontSize, fonts.Spacing(c.FontSize), RaylibRenderer.ToRaylib(c.Color));
    }

    /// <summary>Draws the quads waiting in the buffer before anything that draws or changes state outside it.</summary>
    private void Close() => _batch?.Flush(_shader);

    public void Dispose()
    {
        _batch?.Dispose();
        if (_stillPixels.Id != 0) Raylib.UnloadRenderTexture(_stillPixels);
        if (_veiledPixels.Id != 0) Raylib.UnloadRenderTexture(_veiledPixels);
        if (_holesPixels.Id != 0) Raylib.UnloadRenderTexture(_holesPixels);
    }

    private void DrawBackdrop(in Engine.Rendering.DrawCommand c, RenderTexture2D target, RaylibEffects effects)
    {
        SetLook(effects, Engine.Rendering.DrawEffect.None, default);
        if (!effects.CanBlur)
        {
            _fill?.Rect(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, true);
            Raylib.DrawRectangleRec(ToRect(c.Rect), RaylibRenderer.ToRaylib(c.Color));
            return;
        }
        // The blurred copy is opaque in every pixel: under an opaque tint it replaces what lies beneath,
        // so it is drawn with blending off and software GL need not read the frame back for it.
        var replaces = c.FlashColor.A >= 1f;
        _fill?.Rect(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, !replaces);
        // Quads still waiting in the batch belong in the copy: draw them before taking it.
        Rlgl.DrawRenderBatchActive();
        var wasClipped = _clipped;
        var clip = _clip;
        SetClip(false, default);
        var copy = effects.Backdrop(target, c.Id, c.Flag);
        SetClip(wasClipped, clip);
        var s = effects.CopyScale;
        var r = c.Rect;
        var source = new Rectangle(r.X * s, effects.CopyHeight - (r.Y + r.Height) * s, r.Width * s, -r.Height * s);
        if (replaces) Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(copy, source, ToRect(r), Vector2.Zero, 0f, RaylibRenderer.ToRaylib(c.FlashColor));
        if (replaces)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        _texture = uint.MaxValue;
        BatchBreaks++;
    }

    private bool LookChanges(RaylibEffects effects, Engine.Rendering.DrawEffect effect, EngineColor flash)
    {
        if (((effect & Engine.Rendering.DrawEffect.Additive) != 0) != _additive) return true;
        if (!effects.CanShade) return false;
        var grey = (effect & Engine.Rendering.DrawEffect.Grayscale) != 0;
        var flashOn = (effect & Engine.Rendering.DrawEffect.Flash) != 0 && flash.A > 0;
        var f = flashOn ? flash : default;
        return (grey || flashOn) != _shaderOn || grey != _grey || f != _flash;
    }

    private void SetLook(RaylibEffects effects, Engine.Rendering.DrawEffect effect, EngineColor flash)
    {
        var additive = (effect & Engine.Rendering.DrawEffect.Additive) != 0;
        if (additive != _additive)
        {
            _additive = additive;
            BatchBreaks++;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            else RaylibRenderer.UseFrameBlending();
        }
        if (!effects.CanShade) return;
        var grey = (effect & Engine.Rendering.DrawEffect.Grayscale) != 0;
        var flashOn = (effect & Engine.Rendering.DrawEffect.Flash) != 0 && flash.A > 0;
        var f = flashOn ? flash : default;
        var want = grey || flashOn;
        if (want == _shaderOn && grey == _grey && f == _flash) return;
        BatchBreaks++;
        if (_shaderOn) Raylib.EndShaderMode();
        _shaderOn = want;
        _grey = grey;
        _flash = f;
        if (want) effects.BeginEffect(grey, f);
        _shader = want ? effects.EffectShader : _defaultShader;
    }

    private void SetClip(bool on, Engine.Rendering.Rect rect)
    {
        if (on == _clipped && (!on || rect == _clip)) return;
        BatchBreaks++;
        if (_clipped) Raylib.EndScissorMode();
        _clipped = on;
        _clip = rect;
        _fill?.Clip(on, rect);
        if (!on) return;
        var x = (int)MathF.Floor(rect.X);
        var y = (int)MathF.Floor(rect.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static Rectangle ToRect(Engine.Rendering.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static bool Covers(Engine.Rendering.Rect r, RenderTexture2D target) =>
        r.X <= 0 && r.Y <= 0 && r.XMax >= target.Texture.Width && r.YMax >= target.Texture.Height;
}
