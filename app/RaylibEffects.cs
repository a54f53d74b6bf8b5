/*
 * Runs the two full-colour effects that need shaders: flashing or greying a sprite, and blurring
 * the frame into small backdrop textures. Both programs are built once and share one vertex
 * shader. Backdrops are cached by id and stamped with a frame counter that NextFrame advances;
 * drawing or keeping one renews its stamp, and NextFrame unloads those left idle. A retake
 * interrupts drawing into the frame's target, blurs through two shared scratch textures, then
 * binds the target again. Everything here needs the window's graphics context, Dispose included.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Varnholt.App;

/// <summary>The shaders (grey-scale and hit flash, blur) and the blurred backdrops they make.</summary>
internal sealed unsafe class RaylibEffects : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Flash is mixed in before the tint and grey comes last, so a flashing grey sprite flashes in
    /// grey. Alpha ignores both settings, and a flash alpha of 0 leaves the texture's colour alone.
    /// </summary>
    private const string EffectFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grey;
        uniform vec4 flash;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            vec3 rgb = mix(t.rgb, flash.rgb, flash.a) ;
            vec4 c = vec4(rgb, t.a) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.3, 0.59, 0.11));
            finalColor = vec4(mix(c.rgb, vec3(g), grey), c.a);
        }
        """;

    /// <summary>
    /// Blurs along one axis per pass. The weights add up to 1 (0.227 + 2 × 0.316 + 2 × 0.070), so
    /// repeated passes keep the brightness. The fractional offsets fall between texels and rely on
    /// bilinear filtering to blend neighbours. Alpha is forced to 1, which makes a backdrop opaque.
    /// </summary>
    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * 0.227027;
            sum += texture(texture0, fragTexCoord + direction * 1.3846) * 0.3162162;
            sum += texture(texture0, fragTexCoord - direction * 1.3846) * 0.3162162;
            sum += texture(texture0, fragTexCoord + direction * 3.2308) * 0.0702703;
            sum += texture(texture0, fragTexCoord - direction * 3.2308) * 0.0702703;
            finalColor = vec4(sum.rgb, 1.0) * fragColor;
        }
        """;

    private const int Downscale = 4;
    private readonly Shader _effect;
    private readonly Shader _blur;
    private readonly int _greyLoc, _flashLoc, _dirLoc;
    /// <summary>
    /// Scratch targets shared by all backdrops; each retake overwrites them, so no result may stay
    /// here.
    /// </summary>
    private readonly RenderTexture2D _a, _b;
    private readonly int _w, _h;
    private readonly Dictionary<int, (RenderTexture2D Copy, long LastUsed)> _copies = new();
    private long _frame;

    public RaylibEffects(int width, int height)
    {
        // Integer division: 1280 × 720 gives 320 × 180. The floor of 1 keeps a tiny size from
        // giving an empty texture and a division by zero in the blur step.
        _w = Math.Max(1, width / Downscale);
        _h = Math.Max(1, height / Downscale);
        _effect = Raylib.LoadShaderFromMemory(Vertex, EffectFragment);
        _blur = Raylib.LoadShaderFromMemory(Vertex, BlurFragment);
        CanShade = Raylib.IsShaderValid(_effect);
        CanBlur = Raylib.IsShaderValid(_blur);
        if (!CanShade) Engine.Core.Log.Warning("The grey-scale shader did not compile: grey and flashing sprites draw plainly");
        if (!CanBlur) Engine.Core.Log.Warning("The blur shader did not compile: backdrops are dimmed instead");
        _greyLoc = Raylib.GetShaderLocation(_effect, "grey");
        _flashLoc = Raylib.GetShaderLocation(_effect, "flash");
        _dirLoc = Raylib.GetShaderLocation(_blur, "direction");
        _a = Raylib.LoadRenderTexture(_w, _h);
        _b = Raylib.LoadRenderTexture(_w, _h);
        Raylib.SetTextureFilter(_a.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_b.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// BeginEffect and Backdrop do not test these flags; the caller does so before choosing them.
    /// </summary>
    public bool CanShade { get; }
    public bool CanBlur { get; }

    /// <summary>The grey-scale and hit flash shader, for drawing with rlgl directly.</summary>
    public Shader EffectShader => _effect;

    /// <summary>Turns the effect shader on with these settings (flushing what was batched).</summary>
    public void BeginEffect(bool grey, EngineColor flash)
    {
        var g = grey ? 1f : 0f;
        var f = new Vector4(flash.R, flash.G, flash.B, flash.A);
        // Switching shader first draws what was batched under the previous one. The shader stays
        // on afterwards, so the caller ends shader mode.
        Raylib.BeginShaderMode(_effect);
        Raylib.SetShaderValue(_effect, _greyLoc, &g, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_effect, _flashLoc, &f, ShaderUniformDataType.Vec4);
    }

    public void NextFrame()
    {
        _frame++;
        // Backdrops nobody drew for a while are let go.
        List<int>? stale = null;
        // A copy last used in frame 10 survives frame 130 and goes in frame 131. Ids are gathered
        // first so that the dictionary is not changed while it is walked.
        foreach (var (id, entry) in _copies)
            if (_frame - entry.LastUsed > 120) (stale ??= new()).Add(id);
        if (stale == null) return;
        foreach (var id in stale)
        {
            Raylib.UnloadRenderTexture(_copies[id].Copy);
            _copies.Remove(id);
        }
    }

    /// <summary>Keeps a backdrop's copy from being let go, though it was not drawn this frame.</summary>
    public void Keep(int id)
    {
        if (_copies.TryGetValue(id, out var entry)) _copies[id] = (entry.Copy, _frame);
    }

    /// <summary>Whether a copy for the backdrop is kept (drawing it then reads nothing of the frame).</summary>
    public bool HasCopy(int id) => _copies.ContainsKey(id);

    /// <summary>
    /// The blurred copy for a backdrop: taken from the target now when asked or when there is none yet.
    /// Leaves the target bound for drawing again.
    /// </summary>
    public Texture2D Backdrop(RenderTexture2D target, int id, bool retake)
    {
        if (_copies.TryGetValue(id, out var entry) && !retake)
        {
            _copies[id] = (entry.Copy, _frame);
            return entry.Copy.Texture;
        }
        // On a retake this is the existing texture, drawn over in place; for a new id the entry is
        // default, and its Id of 0 asks for a texture.
        var copy = entry.Copy;
        if (copy.Id == 0)
        {
            copy = Raylib.LoadRenderTexture(_w, _h);
            Raylib.SetTextureFilter(copy.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // Render textures are stored bottom-up, so the negative height flips each read and keeps
        // the picture upright.
        var full = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        // Two rounds of horizontal then vertical blur, alternating targets because a texture
        // cannot be read while it is drawn into. This first pass also shrinks the frame: at 1280
        // wide, a step of 1/320 spans four source pixels.
        Pass(target.Texture, full, _a, new Vector2(1f / _w, 0));
        var small = new Rectangle(0, 0, _w, -_h);
        Pass(_a.Texture, small, _b, new Vector2(0, 1f / _h));
        Pass(_b.Texture, small, _a, new Vector2(1f / _w, 0));
        Pass(_a.Texture, small, copy, new Vector2(0, 1f / _h));
        Raylib.EndBlendMode();
        Raylib.BeginTextureMode(target);
        // EndBlendMode restored Raylib's default blending, so the frame's own must be set again
        // before drawing goes on.
        RaylibRenderer.UseFrameBlending();
        _copies[id] = (copy, _frame);
        return copy.Texture;
    }

    private void Pass(Texture2D source, Rectangle from, RenderTexture2D into, Vector2 direction)
    {
        Raylib.BeginTextureMode(into);
        Raylib.ClearBackground(RaylibColor.Black);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _dirLoc, &direction, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(source, from, new Rectangle(0, 0, _w, _h), Vector2.Zero, 0f, RaylibColor.White);
        // Ending the shader draws the batched quad while this pass's direction and target still
        // apply.
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Scale from reference pixels to the blurred copies' pixels.</summary>
    public float CopyScale => 1f / Downscale;
    public int CopyHeight => _h;

    public void Dispose()
    {
        foreach (var (copy, _) in _copies.Values) Raylib.UnloadRenderTexture(copy);
        _copies.Clear();
        Raylib.UnloadRenderTexture(_a);
        Raylib.UnloadRenderTexture(_b);
        Raylib.UnloadShader(_effect);
        Raylib.UnloadShader(_blur);
    }
}
