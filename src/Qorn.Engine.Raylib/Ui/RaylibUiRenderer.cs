/*
 * Connects one world's UI to raylib: the constructor plugs in input, window size and text
 * measuring, and each Draw turns the UI's draw list into raylib calls. Draw fills one reused list,
 * then sets clip and material for a command before handing it to DrawMesh or DrawGlyphs, which
 * read their range from that same list. UI positions have y pointing up and raylib's point down,
 * so the window height is passed along for the flip. Dispose gives back the text measurer the
 * constructor replaced.
 */
using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib.Ui;

/// <summary>
/// Draws the UI over the 3D cameras: the world's UI draw list replayed with rlgl triangles, the shared font
/// drawer for glyphs and scissor rectangles for masks. It also gives the UI the window's size, input and fonts.
/// Textures are uploaded the first time they are drawn and again when their pixels change.
/// </summary>
internal sealed class RaylibUiRenderer : IDisposable
{
    private readonly RaylibTextDrawer _text;
    /// <summary>
    /// Refilled by each Draw. A command's First and Count are a range in its Indices or its Glyphs,
    /// depending on the command's kind.
    /// </summary>
    private readonly UiDrawList _list = new();
    private readonly RaylibTextures _textures;
    private readonly ITextMeasurer? _previousMeasurer;
    private readonly RaylibUiMaterials _materials = new();

    public RaylibUiRenderer(RaylibTextDrawer text, RaylibTextures textures, EngineWorld world)
    {
        _text = text;
        _textures = textures;
        var ui = UiSystem.For(world);
        var input = new RaylibUiInput();
        ui.Pointers = input;
        ui.TextInput = input;
        ui.ScreenSizeSource = static () => new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        // The measurer is static and so outlives this renderer; the old one is kept for Dispose to
        // put back.
        _previousMeasurer = UiFonts.Measurer;
        UiFonts.Measurer = new RaylibTextMeasurer(text);
        UiFonts.Register("DejaVuSans", FontStyle.Normal);
        UiFonts.Register("DejaVuSans-Bold", FontStyle.Bold);
        UiFonts.Register("DroidSansFallback", FontStyle.Normal);
    }

    public void Draw(EngineWorld world)
    {
        UiSystem.For(world).BuildDrawList(_list);
        if (_list.Commands.Count == 0)
        {
            return;
        }

        float height = Raylib_cs.Raylib.GetScreenHeight();
        // Batched triangles are drawn with the state in force when the batch is flushed, so what
        // is already queued must go out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        // Flipping y reverses the winding of a triangle, and depth left by the cameras could hide
        // the UI, so both are off while it draws.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiRect? clip = null;
        foreach (var command in _list.Commands)
        {
            // Scissor calls are made only when the clip differs from the previous command's; a
            // null clip means the whole window.
            if (command.Clip != clip)
            {
                if (clip != null)
                {
                    Raylib_cs.Raylib.EndScissorMode();
                }

                clip = command.Clip;
                if (clip is { } r)
                {
                    // The scissor rectangle starts at its top edge: in a window 600 high, a clip
                    // with YMax 500 starts at y 100. Position rounds down and size rounds up.
                    Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(height - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }

            bool shaded = _materials.Begin(command.Material);
            if (command.Kind == UiDrawKind.Mesh)
            {
                DrawMesh(command, height);
            }
            else
            {
                DrawGlyphs(command, height);
            }

            if (shaded)
            {
                RaylibUiMaterials.End();
            }
        }

        if (clip != null)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        // The UI's last triangles must be flushed while culling and depth testing are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        _materials.Dispose();
        UiFonts.Measurer = _previousMeasurer ?? HeadlessTextMeasurer.Instance;
    }

    private void DrawMesh(UiDrawCommand command, float height)
    {
        // Without a texture the default white one is bound, so the vertex colours show unchanged.
        uint textureId = command.Texture is { } texture && _textures.Get(texture) is { } gpu ? gpu.Id : Rlgl.GetTextureIdDefault();
        // Triangles go out as quads with a repeated corner, the mode text and textures use: switching rlgl's mode
        // would drop the bound texture.
        Rlgl.CheckRenderBatchLimit(command.Count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        // The third corner is sent twice, so 6 indices become 8 vertices. One or two indices left
        // over at the end are not drawn.
        for (int i = command.First; i + 2 < command.First + command.Count; i += 3)
        {
            Vertex(_list.Vertices[_list.Indices[i]], height);
            Vertex(_list.Vertices[_list.Indices[i + 1]], height);
            Vertex(_list.Vertices[_list.Indices[i + 2]], height);
            Vertex(_list.Vertices[_list.Indices[i + 2]], height);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UiVertex v, float height)
    {
        var c = RaylibColors.ToRaylib(v.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);

        // UI texture coordinates count from the bottom row; raylib's from the top.
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private void DrawGlyphs(UiDrawCommand command, float height)
    {
        for (int i = command.First; i < command.First + command.Count; i++)
        {
            var glyph = _list.Glyphs[i];
            var color = RaylibColors.ToRaylib(glyph.Color);
            var topLeft = new Vector2(glyph.TopLeft.X, height - glyph.TopLeft.Y);
            if (glyph.Glyph.Sprite is { } sprite)
            {
                if (_textures.Get(sprite.Texture) is not { } gpu)
                {
                    continue;
                }

                var r = sprite.Rect;
                // The sprite's rectangle counts rows from the bottom: in a texture 64 high, a YMax
                // of 48 gives a source y of 16.
                var source = new Rectangle(r.X, sprite.Texture.Height - r.YMax, r.Width, r.Height);
                var size = new Vector2(glyph.BottomRight.X - glyph.TopLeft.X, glyph.TopLeft.Y - glyph.BottomRight.Y);
                Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Rectangle(topLeft, size), Vector2.Zero, 0f, color);
                continue;
            }

            // Invisible glyphs and spaces have nothing to draw; the next glyph carries its own
            // position, so skipping one shifts nothing.
            if (color.A == 0 || glyph.Glyph.CodePoint == ' ')
            {
                continue;
            }

            _text.DrawGlyph(glyph.Glyph.CodePoint, topLeft, glyph.PixelSize, color, glyph.Glyph.Style);
        }
    }
}
