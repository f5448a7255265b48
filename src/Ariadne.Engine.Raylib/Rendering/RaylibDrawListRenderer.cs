/*
 * Turns a frame's draw list into GL state changes and draw calls. Draw does pending GPU work, may
 * cover the frame with a cached picture of the first pass's leading commands, then sends what
 * remains through DrawPass, which hands each command to DrawMesh or DrawQuad. Quads wait in
 * raylib's batch and take the shader, matrices, blend mode and scissor in force when it is
 * flushed, so the batch has to be flushed before one of these changes. The clip, blend and shader
 * fields mirror that GL state and must change with it.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Gl = Raylib_cs.Rlgl;
using Rl = Raylib_cs.Raylib;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with raylib: quads through raylib's own batch (plain quads batch together; quads with
/// an effect shader are drawn one by one with their uniforms), meshes through our vertex arrays, clip rectangles as
/// scissor tests. Must be used between BeginDrawing and EndDrawing on the window's thread.
/// </summary>
internal sealed class RaylibDrawListRenderer : IDisposable
{
    private readonly RaylibShaderLibrary _shaders;
    /// <summary>
    /// The shader last set up by UseBatchShader; null forces the next call to set it up again.
    /// </summary>
    private RaylibShader? _batchShader;
    /// <summary>
    /// Index into the current pass's clips; -1 means the scissor test is off.
    /// </summary>
    private int _currentClip = -1;
    private DrawPass? _currentPass;
    private BlendMode _currentBlend;

    public RaylibDrawListRenderer(ShaderCatalog? catalog = null)
    {
        _shaders = new RaylibShaderLibrary(catalog);
        Meshes = new RaylibMeshCache();
        Textures = new RaylibTextureCache();
    }

    public RaylibMeshCache Meshes { get; }
    public RaylibTextureCache Textures { get; }
    public RaylibShaderLibrary Shaders => _shaders;
    /// <summary>Draw calls issued for meshes and effect quads in the last frame (raylib's batch adds its own).</summary>
    public int LastMeshDraws { get; private set; }

    private readonly StaticBackdropCache _backdrop = new();
    private Raylib_cs.RenderTexture2D _backdropTarget;

    /// <summary>Reuse a picture of the unchanged heavy background (walls) between frames; on by default.</summary>
    public bool CacheStaticBackdrop { get; set; } = true;

    /// <summary>Frames that drew the background from its cached picture, and pictures made.</summary>
    public int BackdropReuses { get; private set; }
    public int BackdropRenders { get; private set; }

    /// <summary>Draws the whole list into the current framebuffer.</summary>
    public void Draw(DrawList list)
    {
        // Buffers of disposed meshes are deleted here, before drawing starts, because GL calls
        // need the thread that owns the context.
        Meshes.FreePending();
        Textures.FreePending();
        _shaders.CompilePending();
        LastMeshDraws = 0;
        Gl.DrawRenderBatchActive();
        Gl.Viewport(0, 0, list.PixelWidth, list.PixelHeight);
        Gl.DisableBackfaceCulling();
        // Without a depth test the order of commands alone decides what lies on top.
        Gl.DisableDepthTest();
        Rl.ClearBackground(ToRaylib(list.ClearColor));
        Rl.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        _currentBlend = BlendMode.Alpha;
        var first = 0;
        // Only a first pass that is not in screen space can come from the cached picture.
        if (CacheStaticBackdrop && list.PassCount > 0 && !list[0].IsScreenSpace)
        {
            // Both results count leading commands of the first pass: reuse is how many the
            // existing picture can stand for, render how many to draw into a new one.
            _backdrop.Plan(list, list[0], out var reuse, out var render);
            // A new picture holds exactly the commands just rendered, so its count replaces reuse;
            // if rendering fails, the planned reuse stays.
            if (render > 0 && RenderBackdrop(list, render)) reuse = render;
            if (reuse > 0)
            {
                BlitBackdrop();
                BackdropReuses++;
                // With reuse = 40, the picture replaces commands 0 to 39 and drawing resumes at
                // 40; the loop below then starts at the second pass.
                DrawPass(list[0], list.PixelHeight, reuse);
                first = 1;
            }
        }
        for (var p = first; p < list.PassCount; p++)
            DrawPass(list[p], list.PixelHeight);
        // Queued quads must reach the screen before clip, blend mode and shader are reset.
        Flush();
        SetClip(null, -1, list.PixelHeight);
        Rl.EndBlendMode();
        Gl.SetTexture(0);
        EndBatchShader();
        _currentPass = null;
    }

    public void Dispose()
    {
        // Id 0 means no target was ever loaded; clearing the field afterwards keeps a second call
        // from unloading it twice.
        if (_backdropTarget.Id != 0) Rl.UnloadRenderTexture(_backdropTarget);
        _backdropTarget = default;
        Meshes.Dispose();
        Textures.Dispose();
        _shaders.Dispose();
    }

    private void DrawPass(DrawPass pass, int framebufferHeight, int start = 0, int end = int.MaxValue)
    {
        // Quads still queued belong to the previous matrices, so they are drawn before these are
        // replaced.
        Flush();
        _currentPass = pass;
        // A pass resumed after the cached picture must not clear, as that would wipe the picture.
        if (start == 0 && pass.ClearColor is { } clear)
        {
            // A GL clear obeys the scissor rectangle, so clipping is turned off first.
            SetClip(null, -1, framebufferHeight);
            Rl.ClearBackground(ToRaylib(clear));
        }
        // Numerics keeps translation in the last row and raylib in the last column, hence the
        // transpose.
        Gl.SetMatrixProjection(Matrix4x4.Transpose(pass.ViewProjection));
        Gl.SetMatrixModelView(Matrix4x4.Identity);
        var commands = pass.Commands;
        for (var i = start; i < Math.Min(end, commands.Count); i++)
        {
            var command = commands[i];
            SetClip(pass, command.ClipIndex, framebufferHeight);
            SetBlend(command.Blend);
            if (command.Kind == DrawCommandKind.Mesh) DrawMesh(command, pass);
            else DrawQuad(command, pass);
        }
        Flush();
        // Leaves alpha blending on for whatever follows, be it another pass or the blit of the
        // cached picture.
        SetBlend(BlendMode.Alpha);
    }

    private void SetBlend(BlendMode blend)
    {
        // Returning early keeps neighbouring quads of equal blend mode in one batch.
        if (blend == _currentBlend) return;
        Flush();
        // Additive: colour × alpha added to the framebuffer (raylib's additive mode, src-alpha + one).
        Rl.BeginBlendMode(blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        _currentBlend = blend;
    }

    /// <summary>Draws the first <paramref name="count"/> commands of the first pass into the off-screen picture.</summary>
    private bool RenderBackdrop(DrawList list, int count)
    {
        // Doubles the resolution while the longer side stays within 8192: 1920 x 1080 gives 3840 x
        // 2160, but a side of 5000 would give 10000, so it stays at scale 1.
        var scale = Math.Max(list.PixelWidth, list.PixelHeight) * 2 <= 8192 ? 2 : 1;
        var width = list.PixelWidth * scale;
        var height = list.PixelHeight * scale;
        // The target is kept between pictures and replaced only when the required size changes.
        if (_backdropTarget.Id == 0 || _backdropTarget.Texture.Width != width || _backdropTarget.Texture.Height != height)
        {
            if (_backdropTarget.Id != 0) Rl.UnloadRenderTexture(_backdropTarget);
            _backdropTarget = Rl.LoadRenderTexture(width, height);
            if (_backdropTarget.Id == 0 || !Rl.IsRenderTextureValid(_backdropTarget))
            {
                DebugHelper.LogWarning("No off-screen target for the static background; drawing it every frame.");
                _backdropTarget = default;
                // Turning the cache off stops later frames from repeating the failed allocation,
                // until a caller sets the property again.
                CacheStaticBackdrop = false;
                _backdrop.Invalidate();
                return false;
            }
            Rl.SetTextureFilter(_backdropTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        Flush();
        EndBatchShader();
        Rl.BeginTextureMode(_backdropTarget);
        Gl.Viewport(0, 0, width, height);
        Rl.ClearBackground(ToRaylib(list.ClearColor));
        // The height passed on is the picture's own, since SetClip measures from the bottom of the
        // current target.
        DrawPass(list[0], height, 0, count);
        Flush();
        EndBatchShader();
        SetClip(null, -1, height);
        Rl.EndTextureMode();
        // Ending texture mode changes the viewport, so the one for this list is put back.
        Gl.Viewport(0, 0, list.PixelWidth, list.PixelHeight);
        _backdrop.Rendered(count);
        BackdropRenders++;
        return true;
    }

    /// <summary>Covers the framebuffer with the cached picture (opaque: it holds the clear colour too).</summary>
    private void BlitBackdrop()
    {
        Flush();
        // With identity matrices the corners at -1 and 1 are already clip coordinates and span the
        // whole viewport.
        Gl.SetMatrixProjection(Matrix4x4.Identity);
        Gl.SetMatrixModelView(Matrix4x4.Identity);
        UseBatchShader(_shaders.Unlit);
        // Blending is off so that alpha stored in the picture cannot let the framebuffer show
        // through; the flush must come before it is enabled again.
        Gl.DisableColorBlend();
        // Off-screen pictures are stored bottom row first.
        var quad = new DrawCommand
        {
            C0 = new Vector3(-1f, -1f, 0f),
            C1 = new Vector3(1f, -1f, 0f),
            C2 = new Vector3(1f, 1f, 0f),
            C3 = new Vector3(-1f, 1f, 0f),
            Uv = new Rect(0f, 1f, 1f, -1f),
        };
        EmitQuad(quad, _backdropTarget.Texture.Id, Color.White);
        Flush();
        Gl.EnableColorBlend();
    }

    private void DrawQuad(in DrawCommand command, DrawPass pass)
    {
        var shader = _shaders.Get(command.ShaderName);
        var textureId = Textures.Prepare(command.Texture);
        if (shader.IsPlain)
        {
            // Plain quads carry their whole colour in the vertices, so they batch across materials.
            UseBatchShader(shader);
            // The shader's own _Color is held at white by UseBatchShader, so the material colour
            // is multiplied in once, here.
            var color = command.ResolveColor("_Color", Color.White) * command.Tint;
            EmitQuad(command, textureId, color);
            return;
        }
        // Uniforms hold for a whole batch, so earlier quads are drawn before they change and this
        // quad is drawn alone before the next can change them.
        Flush();
        UseBatchShader(shader);
        // Uniforms are written to the program in use, and BeginShaderMode only selects the one for
        // the batch.
        Gl.EnableShader(shader.Id);
        var width = Vector3.Distance(command.C0, command.C1);
        var height = Vector3.Distance(command.C0, command.C3);
        var pixelAspect = AspectInPixels(pass, command);
        // Prefers the aspect on screen, falls back to the quad's own edge lengths, and uses 1 when
        // its height is zero. The tint travels in the vertices, so white is passed here.
        shader.ApplyParameters(command, pixelAspect > 0f ? pixelAspect : (height > 0f ? width / height : 1f), Color.White);
        EmitQuad(command, textureId, command.Tint);
        Flush();
        LastMeshDraws++;
    }

    private static void EmitQuad(in DrawCommand c, uint textureId, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        // Makes room for four vertices first, so that a full buffer is flushed between quads and
        // not inside one.
        Gl.CheckRenderBatchLimit(4);
        Gl.SetTexture(textureId);
        Gl.Begin(Raylib_cs.DrawMode.Quads);
        Gl.Color4ub(r, g, b, a);
        // Counter-clockwise from the top left, as raylib's own quads.
        Gl.TexCoord2f(c.Uv.X, c.Uv.Y);
        // C3 is the top left corner and takes Uv.Y; C0 at the bottom left takes Uv.YMax.
        Gl.Vertex3f(c.C3.X, c.C3.Y, c.C3.Z);
        Gl.TexCoord2f(c.Uv.X, c.Uv.YMax);
        Gl.Vertex3f(c.C0.X, c.C0.Y, c.C0.Z);
        Gl.TexCoord2f(c.Uv.XMax, c.Uv.YMax);
        Gl.Vertex3f(c.C1.X, c.C1.Y, c.C1.Z);
        Gl.TexCoord2f(c.Uv.XMax, c.Uv.Y);
        Gl.Vertex3f(c.C2.X, c.C2.Y, c.C2.Z);
        Gl.End();
        Gl.SetTexture(0);
    }

    private unsafe void DrawMesh(in DrawCommand command, DrawPass pass)
    {
        if (command.Mesh is null) return;
        // Meshes bypass the batch, so quads queued earlier are drawn now to keep the command
        // order.
        Flush();
        var gpu = Meshes.Prepare(command.Mesh);
        // Prepare gives null for a disposed mesh or one without a complete triangle.
        if (gpu is null) return;
        var shader = _shaders.Get(command.ShaderName);
        // Numerics multiplies row vectors from the left, so the model matrix comes first.
        var mvp = command.Model * pass.ViewProjection;
        Gl.EnableShader(shader.Id);
        Gl.SetUniformMatrix(shader.MvpLocation, Matrix4x4.Transpose(mvp));
        // A shader that samples a texture gets raylib's default white one, which leaves the
        // colours unchanged.
        if (shader.TextureLocation >= 0)
        {
            var slot = 0;
            Gl.ActiveTextureSlot(0);
            Gl.EnableTexture(Gl.GetTextureIdDefault());
            Gl.SetUniform(shader.TextureLocation, &slot, (int)Raylib_cs.ShaderUniformDataType.Int, 1);
        }
        // The vertex buffer is shared by all draws of the mesh, so the tint goes in as a uniform
        // and not per vertex.
        shader.ApplyParameters(command, 1f, command.Tint);
        Meshes.Draw(gpu);
        Gl.DisableTexture();
        Gl.DisableShader();
        // The batch restores its own program on the next flush; make sure plain quads get a white "_Color" again.
        _batchShader = null;
        LastMeshDraws++;
    }

    private void UseBatchShader(RaylibShader shader)
    {
        // Keeping the same shader avoids a flush, which is what lets plain quads batch together.
        if (_batchShader == shader) return;
        Flush();
        if (shader.IsPlain)
        {
            Gl.EnableShader(shader.Id);
            // Plain quads already carry _Color times tint; another value left in the uniform would
            // colour them twice.
            shader.ApplyColorOnly(Color.White);
        }
        Rl.BeginShaderMode(shader.Shader);
        _batchShader = shader;
    }

    private void EndBatchShader()
    {
        if (_batchShader is null) return;
        Rl.EndShaderMode();
        _batchShader = null;
    }

    private void SetClip(DrawPass? pass, int clipIndex, int framebufferHeight)
    {
        if (clipIndex == _currentClip && pass == _currentPass) return;
        // A null pass or an index outside the pass's clips means no clipping.
        if (pass is null || clipIndex < 0 || clipIndex >= pass.Clips.Count)
        {
            if (_currentClip >= 0)
            {
                Flush();
                Gl.DisableScissorTest();
            }
            _currentClip = -1;
            return;
        }
        Flush();
        var r = pass.Clips[clipIndex];
        // Rounds outwards so partly covered pixels stay visible: X 10.4 to XMax 20.2 gives x = 10
        // and w = 21 - 10 = 11. An inverted rectangle gets size 0.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Gl.EnableScissorTest();
        // GL counts scissor rows from the bottom: with height 1080, y = 100 and h = 50, the
        // rectangle starts at 1080 - 150 = 930.
        Gl.Scissor(x, framebufferHeight - (y + h), w, h);
        _currentClip = clipIndex;
    }

    private static float AspectInPixels(DrawPass pass, in DrawCommand c)
    {
        // Projects three corners to measure the bottom and left edges; 0 means no usable answer
        // and sends DrawQuad to its fallback.
        var a = Vector4.Transform(new Vector4(c.C0, 1f), pass.ViewProjection);
        var b = Vector4.Transform(new Vector4(c.C1, 1f), pass.ViewProjection);
        var d = Vector4.Transform(new Vector4(c.C3, 1f), pass.ViewProjection);
        if (a.W == 0f || b.W == 0f || d.W == 0f) return 0f;
        // Normalised coordinates span 2 units, so both lengths come out doubled and the ratio is
        // unaffected: edges of 0.5 and 0.5 at 1600 x 800 give 800 / 400 = 2.
        var w = Vector2.Distance(new Vector2(a.X, a.Y) / a.W, new Vector2(b.X, b.Y) / b.W) * Rl.GetRenderWidth();
        var h = Vector2.Distance(new Vector2(a.X, a.Y) / a.W, new Vector2(d.X, d.Y) / d.W) * Rl.GetRenderHeight();
        return h > 0f ? w / h : 0f;
    }

    private static void Flush() => Gl.DrawRenderBatchActive();

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
