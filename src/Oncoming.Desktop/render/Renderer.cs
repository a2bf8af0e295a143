using System.Numerics;
using System.Runtime.InteropServices;
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;
using GameColor = Oncoming.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Draws one frame of the world from the lists it keeps (<see cref="World.Renderables"/>): each enabled
/// camera in depth order (lit meshes, fog, then the 3D texts as pictures in the world, depth-tested and
/// drawn far to near), then the screen images by z, the screen texts, the canvas on top, and finally what the window draws over it.
/// The game world is left-handed, raylib's is right-handed: x is mirrored on the way in.
/// </summary>
public sealed class Renderer : IFrameRenderer, IDisposable
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    /// <summary>
    /// The same flip as Mirror, for single points and directions: (3, 1, 5) becomes (-3, 1, 5).
    /// </summary>
    static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);

    readonly MeshLibrary meshes;
    readonly LitShader lit, litInstanced;
    Raylib_cs.Material instancedMaterial;
    readonly MeshBatches batches = new();
    readonly PicturePainter pictures;
    readonly Fonts fonts;
    readonly FocusRing focusRing;
    public FocusRing FocusRing => focusRing;
    Raylib_cs.Material material;
    readonly List<Camera> cameras = new();
    readonly List<ScreenImage> images = new();
    readonly List<TextMesh> labels = new();
    readonly LabelTextures labelTextures;
    readonly Halos halos = new();
    readonly ScreenEffectsPainter effectsPainter;
    readonly ViewVolume seen = new();
    readonly MeshBounds bounds = new();
    // This frame's pictures of the labels, and the far-to-near order for the camera being drawn.
    LabelTextures.Picture[] labelPictures = new LabelTextures.Picture[16];
    float[] labelDistances = new float[16];
    int[] labelOrder = new int[16];
    static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);
    static readonly Comparison<ScreenImage> ByZ = static (a, b) => a.transform.Position.Z.CompareTo(b.transform.Position.Z);
    static readonly Comparison<ScreenText> TextsByZ = static (a, b) => a.transform.Position.Z.CompareTo(b.transform.Position.Z);
    readonly List<ScreenText> screenTexts = new();

    /// <summary>
    /// How far between the last two game frames to draw everything that moves: 0 the frame before,
    /// 1 the last one (as drawn from inside a game frame).
    /// </summary>
    public float Alpha = 1f;
    /// <summary>
    /// Set at the start of Draw; the gathering and drawing methods read it instead of taking it as
    /// a parameter.
    /// </summary>
    DrawPoses poses;

    public Renderer(World world, MeshLibrary meshes, PicturePainter pictures, Fonts fonts)
    {
        this.meshes = meshes; this.pictures = pictures; this.fonts = fonts;
        lit = new LitShader(instanced: false);
        litInstanced = new LitShader(instanced: true);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        // With the fallback, DrawBatches sees Valid as false and draws copies one at a time
        // through the plain shader.
        instancedMaterial.Shader = litInstanced.Valid ? litInstanced.Shader : lit.Shader;
        labelTextures = new LabelTextures(fonts);
        focusRing = new FocusRing(pictures.Catalog);
        effectsPainter = new ScreenEffectsPainter(fonts);
    }

    public void Draw(World world) => Draw(world, null);

    /// <summary>Draws and shows one frame of the world, with the window's layers over it.</summary>
    public void Draw(World world, IDrawnOver over)
    {
        poses = world.Poses;
        TextMap.BeginFrame();
        Collect(world);
        See(world);
        GatherMeshes(world);
        PreparePictures(world);
        Raylib.BeginDrawing();
        var s = world.Settings;
        Raylib.ClearBackground(C(s.sky));
        PrepareLabels();
        // A camera that clears colour hides every camera before it: start from the last such one.
        int first = -1;
        for (int i = cameras.Count - 1; i >= 0; i--) if (cameras[i].clearFlags != CameraClear.DepthOnly) { first = i; break; }
        if (first < 0 || cameras[first].clearFlags == CameraClear.Sky) Backdrop(world);
        else Raylib.ClearBackground(C(cameras[first].backgroundColor));
        for (int i = Math.Max(first, 0); i < cameras.Count; i++) DrawCamera(world, cameras[i], i == Math.Max(first, 0));
        effectsPainter.Draw(world.Effects, world.ScreenWidth, world.ScreenHeight);
        CueMarks.Draw(world, ToScreen, t => poses.Position(t, Alpha));
        // An in-world button's ring lies over the world and under the screen's pictures.
        if (world.Focus.Current?.gameObject.GetComponent<Collider>() != null) focusRing.DrawIfFocused(world, world.Focus.Current.gameObject);
        DrawScreenLayer(world);
        DrawCanvas(world);
        over?.DrawOver(world);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Has every picture this frame shows painted before drawing begins (painting changes the drawing
    /// target): the screen images and textured meshes that <see cref="Collect"/> and <see cref="GatherMeshes"/> found.
    /// </summary>
    void PreparePictures(World world)
    {
        pictures.Prepare(world.Settings.backdrop);
        for (int i = 0; i < images.Count; i++) if (images[i].texture != null) pictures.Prepare(images[i].texture.name);
        // GatherMeshes puts a renderer here only if it has a texture, so no null check is needed.
        for (int i = 0; i < textured.Count; i++) pictures.Prepare(textured[i].texture.name);
    }

    /// <summary>This frame's cameras by depth, screen images by z and labels with text, from the lists the world keeps.</summary>
    void Collect(World world)
    {
        cameras.Clear(); images.Clear(); labels.Clear(); screenTexts.Clear();
        var shown = world.Renderables;
        var cams = shown.Cameras;
        for (int i = 0; i < cams.Count; i++) cameras.Add(cams[i]);
        var ims = shown.ScreenImages;
        for (int i = 0; i < ims.Count; i++) images.Add(ims[i]);
        var texts = shown.Labels;
        for (int i = 0; i < texts.Count; i++) if (!string.IsNullOrEmpty(texts[i].text)) labels.Add(texts[i]);
        var st = shown.ScreenTexts;
        for (int i = 0; i < st.Count; i++) if (!string.IsNullOrEmpty(st[i].text)) screenTexts.Add(st[i]);
        cameras.Sort(ByDepth);
        images.Sort(ByZ);
        screenTexts.Sort(TextsByZ);
    }

    /// <summary>
    /// Stretches the backdrop over the whole window in window pixels, so it has to run outside
    /// BeginMode3D. With no backdrop named, the cleared colour stays as it is.
    /// </summary>
    void Backdrop(World world)
    {
        if (string.IsNullOrEmpty(world.Settings.backdrop)) return;
        var t = pictures.Get(world.Settings.backdrop);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, world.ScreenWidth, world.ScreenHeight), Vector2.Zero, 0, RColor.White);
        Raylib.EndBlendMode();
    }

    [DllImport("libGL.so.1")] static extern void glClear(uint mask);
    /// <summary>
    /// Set when the library or its entry point can't be found, so later calls return at once and
    /// leave the depth as it was.
    /// </summary>
    static bool depthClearBroken;

    void ClearDepth()
    {
        if (depthClearBroken) return;
        // raylib queues its drawing; what is still queued has to be drawn against the old depth
        // before that is wiped.
        Rlgl.DrawRenderBatchActive();
        try { glClear(0x00000100); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { depthClearBroken = true; }
    }

    /// <summary>A camera as drawn this frame: the view and the eye (game coordinates).</summary>
    (Camera3D view, Vector3 eye) ViewOf(World world, Camera cam)
    {
        var t = cam.transform;
        var turn = poses.Rotation(t, Alpha);
        Vector3 p = poses.Position(t, Alpha);
        HeldViewPose.Apply(world.Effects, t, ref p, ref turn);
        p += world.Effects.ShakeOffset;
        var view = new Camera3D(M(p), M(p + Vector3.Transform(Vector3.UnitZ, turn)), M(Vector3.Transform(Vector3.UnitY, turn)), cam.FieldOfViewFor(world.ScreenWidth, world.ScreenHeight) + ScreenEffectsPainter.WiderView(world.Effects), CameraProjection.Perspective);
        return (view, p);
    }

    /// <summary>What this frame's cameras see: pieces and texts wholly outside it are not drawn.</summary>
    void See(World world)
    {
        seen.Clear();
        float aspect = world.ScreenHeight > 0 ? (float)world.ScreenWidth / world.ScreenHeight : 1f;
        for (int i = 0; i < cameras.Count; i++) seen.Add(ViewOf(world, cameras[i]).view, aspect);
    }

    void DrawCamera(World world, Camera cam, bool firstDrawn)
    {
        var s = world.Settings;
        // The first camera drawn finds the window already cleared (and the backdrop drawn).
        if (!firstDrawn)
        {
            if (cam.clearFlags == CameraClear.DepthOnly) ClearDepth();
            else { Raylib.ClearBackground(cam.clearFlags == CameraClear.Sky ? C(s.sky) : C(cam.backgroundColor)); if (cam.clearFlags == CameraClear.Sky) Backdrop(world); }
        }

        var (view, p) = ViewOf(world, cam);
        drawnView = view;
        Raylib.BeginMode3D(view);
        var light = M(Vector3.Normalize(s.lightDirection));
        var lightColour = new Vector3(s.lightColor.r, s.lightColor.g, s.lightColor.b);
        var fog = new Vector3(s.fog.r, s.fog.g, s.fog.b);
        lit.SetScene(light, lightColour, s.ambient, M(p), fog, s.fogDensity);
        litInstanced.SetScene(light, lightColour, s.ambient, M(p), fog, s.fogDensity);
        DrawBatches();
        for (int i = 0; i < textured.Count; i++) DrawMesh(textured[i]);
        FaceCulling.BothSides();
        halos.Draw(view, p, s.fogDensity, world.Effects.Sparks, (1f - Alpha) * world.Effects.LastStep, M);
        DrawLabels(p);
        FaceCulling.Usual();
        Raylib.EndMode3D();
    }

    readonly List<MeshRenderer> textured = new();

    /// <summary>Sorts this frame's plain-coloured pieces into batches by mesh and colour; textured ones are drawn one by one.</summary>
    void GatherMeshes(World world)
    {
        batches.Clear();
        textured.Clear();
        halos.Clear();
        var list = world.Renderables.Meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var mr = list[i];
            if (mr.texture != null) { textured.Add(mr); continue; }
            var pieces = meshes.Get(mr.model);
            Matrix4x4 drawn = poses.Matrix(mr.transform, Alpha);
            Matrix4x4 w = drawn * Mirror;
            var tint = mr.color;
            for (int n = 0; n < pieces.Length; n++)
            {
                ref readonly var piece = ref pieces[n];
                var c = piece.Colour;
                // A lamp's halo reaches past its piece: it is kept even when the piece is out of view.
                if (piece.Glow) halos.AddLamp(piece.Local, drawn, c);
                var m = piece.Local * w;
                if (!Seen(piece.Mesh, m)) continue;
                var colour = C(new GameColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
                if (colour.A == 0) continue;
                batches.Add(piece.Mesh, colour, piece.Emissive || mr.emissive, Sides(piece.Mesh, m), Matrix4x4.Transpose(m));
            }
        }
    }

    bool Seen(Mesh mesh, in Matrix4x4 m)
    {
        if (!DrawShortcuts.SkipUnseen) return true;
        var (centre, radius) = MeshBounds.Placed(bounds.Of(mesh), m);
        return seen.Sees(centre, radius);
    }

    // Every placement passes through the world's mirror once: one that does not mirror was mirrored in the game too.
    MeshSides Sides(Mesh mesh, in Matrix4x4 m) => meshes.Flat(mesh) ? MeshSides.Both : MeshBounds.Mirrors(m) ? MeshSides.Front : MeshSides.FrontMirrored;

    static void UseSides(MeshSides sides)
    {
        if (sides == MeshSides.Both) FaceCulling.BothSides();
        else FaceCulling.MeshesFrom(sides == MeshSides.FrontMirrored);
    }

    unsafe void DrawBatches()
    {
        MeshSides? sides = null;
        instancedMaterial.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var list = batches.Batches;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Count == 0) continue;
            if (sides != b.Sides) UseSides((sides = b.Sides).Value);
            instancedMaterial.Maps[0].Color = b.Colour;
            // Each instanced draw uploads its matrices: only worth it for several copies.
            if (litInstanced.Valid && b.Count >= 4)
            {
                litInstanced.SetSurface(Vector2.Zero, Vector2.One, b.Emissive);
                Raylib.DrawMeshInstanced(b.Mesh, instancedMaterial, b.Transforms, b.Count);
            }
            else
            {
                material.Maps[0].Texture = instancedMaterial.Maps[0].Texture;
                material.Maps[0].Color = b.Colour;
                lit.SetSurface(Vector2.Zero, Vector2.One, b.Emissive);
                for (int n = 0; n < b.Count; n++) Raylib.DrawMesh(b.Mesh, material, b.Transforms[n]);
            }
        }
    }

    unsafe void DrawMesh(MeshRenderer mr)
    {
        var pieces = meshes.Get(mr.model);
        Matrix4x4 world = poses.Matrix(mr.transform, Alpha) * Mirror;
        var tex = mr.texture != null ? pictures.Get(mr.texture.name) : default;
        material.Maps[0].Texture = mr.texture != null ? tex : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        bool textured = mr.texture != null;
        for (int i = 0; i < pieces.Length; i++)
        {
            ref readonly var piece = ref pieces[i];
            var c = piece.Colour; var tint = mr.color;
            var m = piece.Local * world;
            var colour = C(new GameColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
            if (colour.A == 0 || !Seen(piece.Mesh, m)) continue;
            UseSides(Sides(piece.Mesh, m));
            material.Maps[0].Color = colour;
            lit.SetSurface(textured ? mr.material.mainTextureOffset : Vector2.Zero, textured ? mr.textureScale : Vector2.One, piece.Emissive || mr.emissive);
            Raylib.DrawMesh(piece.Mesh, material, Matrix4x4.Transpose(m));
        }
    }

    /// <summary>
    /// Makes sure every label that can be seen has its picture (render textures cannot be drawn into
    /// inside a 3D pass); a label fully transparent or wholly out of view is dropped for this frame.
    /// </summary>
    void PrepareLabels()
    {
        labelTextures.NextFrame();
        Span<Vector3> q = stackalloc Vector3[4];
        int kept = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!DrawShortcuts.SkipUnseen) { labels[kept++] = l; continue; }
            if (C(l.color).A == 0) continue;
            var (text, used) = labelTextures.Measure(l.text);
            LabelQuad.Corners(poses.Matrix(l.transform, Alpha), LabelQuad.Edges(l.anchor, text, used, LabelTextures.Margin, l.characterSize, LabelTextures.PixelsPerLine), q);
            if (!seen.Sees(q)) continue;
            labels[kept++] = l;
        }
        labels.RemoveRange(kept, labels.Count - kept);
        int n = labels.Count;
        if (labelPictures.Length < n)
        {
            int size = Math.Max(n, labelPictures.Length * 2);
            labelPictures = new LabelTextures.Picture[size];
            labelDistances = new float[size];
            labelOrder = new int[size];
        }
        for (int i = 0; i < n; i++) labelPictures[i] = labelTextures.Get(DigitGrouping.Group(labels[i].text));
    }

    /// <summary>
    /// The labels as textured quads in the world, far to near, depth-tested against the scene but not
    /// writing depth, so a label's clear margin never hides another behind it.
    /// </summary>
    void DrawLabels(Vector3 eye)
    {
        int n = labels.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            labelOrder[i] = i;
            labelDistances[i] = -Vector3.DistanceSquared(poses.Position(labels[i].transform, Alpha), eye);
        }
        Array.Sort(labelDistances, labelOrder, 0, n);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Span<Vector3> q = stackalloc Vector3[4];
        for (int k = 0; k < n; k++)
        {
            int i = labelOrder[k];
            var l = labels[i];
            var pic = labelPictures[i];
            var c = C(l.color);
            if (c.A == 0) continue;
            var edges = LabelQuad.Edges(l.anchor, pic.Text, pic.Used, LabelTextures.Margin, l.characterSize, LabelTextures.PixelsPerLine);
            LabelQuad.Corners(poses.Matrix(l.transform, Alpha), edges, q);
            if (TextMap.Enabled) MapWorldLabel(q, l.text, c);
            var tex = pic.Shown;
            // Render textures are upside down: the picture's top row is at v = 1.
            float u1 = pic.Used.X / tex.Width, v0 = 1f - pic.Used.Y / tex.Height;
            float a = c.A / 255f;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), c.A);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(q[0].X, q[0].Y, q[0].Z);
            Rlgl.TexCoord2f(0f, v0); Rlgl.Vertex3f(q[1].X, q[1].Y, q[1].Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(q[2].X, q[2].Y, q[2].Z);
            Rlgl.TexCoord2f(u1, 1f); Rlgl.Vertex3f(q[3].X, q[3].Y, q[3].Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    Camera3D drawnView;

    /// <summary>A world point's window pixel through the camera drawn last; false when it is behind it.</summary>
    (bool, Vector2) ToScreen(Vector3 p)
    {
        var v = M(p);
        if (Vector3.Dot(v - drawnView.Position, Vector3.Normalize(drawnView.Target - drawnView.Position)) <= 0.1f) return (false, default);
        return (true, Raylib.GetWorldToScreen(v, drawnView));
    }

    /// <summary>A text in the world, by the box round its four corners on the screen (the depth test may hide it).</summary>
    void MapWorldLabel(Span<Vector3> q, string text, RColor c)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = Raylib.GetWorldToScreen(q[i], drawnView);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        TextMap.Add("world", new Rectangle(x0, y0, x1 - x0, y1 - y0), c, text, mayHide: true);
    }

    /// <summary>A text in the world's language, at its text size, made smaller when it is wider than <paramref name="room"/> (0: the window).</summary>
    void TextBlock(World world, string text, float size, Vector2 point, TextAnchor anchor, RColor colour, bool shadow, float room, RColor plate = default, RColor outline = default)
    {
        if (colour.A == 0) return;
        // Translated first (a text is looked up as the game wrote it), then its long numbers grouped.
        text = DigitGrouping.Group(world.Look.Texts.Shown(text));
        size *= world.Look.TextScale;
        var m = fonts.Measure(text, size);
        if (room <= 0f || room > world.ScreenWidth) room = world.ScreenWidth;
        if (m.X > room && m.X > 0f)
        {
            size *= room / m.X;
            m = fonts.Measure(text, size);
        }
        var tl = TextLayout.TopLeft(anchor, point, m);
        TextBacking.Plate(TextBacking.PlateRect(tl, m, size), plate);
        TextBacking.Outline(fonts, text, tl, size, outline);
        if (shadow) fonts.Draw(text, tl + new Vector2(size * 0.05f, size * 0.07f), size, new RColor(0, 0, 0, (int)(colour.A * 0.45f)));
        fonts.Draw(text, tl, size, colour);
        TextMap.Add("screen", new Rectangle(tl.X, tl.Y, m.X, m.Y), colour, text);
    }

    /// <summary>
    /// The screen's pictures and texts in one order, by their objects' z (a text after a picture at the
    /// same z): a loading picture or a dim covers every text beneath it as it covers the pictures.
    /// </summary>
    void DrawScreenLayer(World world)
    {
        int i = 0, j = 0;
        while (i < images.Count || j < screenTexts.Count)
        {
            if (j >= screenTexts.Count || i < images.Count && images[i].transform.Position.Z <= screenTexts[j].transform.Position.Z) DrawImage(world, images[i++]);
            else DrawScreenText(world, screenTexts[j++]);
        }
    }

    void DrawImage(World world, ScreenImage im)
    {
        {
            if (world.Effects.IsConcealed(im)) return;
            var (x, y, w, h) = ScreenConversion.ToWindow(im.GetScreenRect(poses.Position(im.transform, Alpha), poses.LocalScale(im.transform, Alpha)), world.ScreenHeight);
            if (w <= 0 || h <= 0 || im.color.a <= 0) return;
            var dest = new Rectangle(x, y, w, h);
            if (im.texture == null) { Raylib.DrawRectangleRec(dest, C(im.color)); return; }
            var t = pictures.Get(im.texture.name);
            var d = pictures.Describe(im.texture.name);
            var c = im.color;
            if (d != null && d.Solid) c.a = 1f;
            var tint = C(new GameColor(c.r * c.a, c.g * c.a, c.b * c.a, c.a));
            var fit = d?.Fit ?? PictureFit.Stretch;
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            switch (fit)
            {
                case PictureFit.Keep: DrawPicture(t, PictureFitting.Keep((x, y, w, h), t.Width, t.Height), tint); break;
                case PictureFit.Window: DrawPicture(t, PictureFitting.Cover(world.ScreenWidth, world.ScreenHeight, t.Width, t.Height), tint); break;
                case PictureFit.Slice: DrawSliced(t, (x, y, w, h), d.SliceEdges, tint); break;
                default: DrawPicture(t, (x, y, w, h), tint); break;
            }
            Raylib.EndBlendMode();
            if (TextMap.Enabled) MapPaintedTexts(world, im.texture.name, fit, (x, y, w, h), t, d, c.a);
            // The ring goes round the button as drawn, which keeps its shape inside a stretched rectangle.
            if (fit == PictureFit.Keep) { var k = PictureFitting.Keep((x, y, w, h), t.Width, t.Height); dest = new Rectangle(k.x, k.y, k.w, k.h); }
            focusRing.DrawIfFocused(world, im.gameObject, dest, FocusRing.RoundnessOf(d));
        }
    }

    /// <summary>Notes where a picture's painted texts landed on the screen (a picture over the whole window hides what is under it).</summary>
    void MapPaintedTexts(World world, string name, PictureFit fit, (float x, float y, float w, float h) box, Texture2D t, PictureDescription d, float alpha)
    {
        var r = fit switch
        {
            PictureFit.Keep => PictureFitting.Keep(box, t.Width, t.Height),
            PictureFit.Window => PictureFitting.Cover(world.ScreenWidth, world.ScreenHeight, t.Width, t.Height),
            _ => box,
        };
        if (r.x <= 0.5f && r.y <= 0.5f && r.x + r.w >= world.ScreenWidth - 0.5f && r.y + r.h >= world.ScreenHeight - 0.5f && alpha >= 0.5f) TextMap.Cover();
        var texts = pictures.TextsOf(name);
        for (int i = 0; i < texts.Count; i++)
        {
            var p = texts[i];
            Rectangle b;
            if (fit == PictureFit.Slice)
            {
                // Sliced: the edges keep one scale, so a title keeps its size, centred across, as far from the top.
                float k = PictureFitting.EdgeScale(box, t.Width, t.Height);
                float cx = r.x + r.w / 2f + (p.Box.X + p.Box.Width / 2f - t.Width / 2f) * k;
                b = new Rectangle(cx - p.Box.Width * k / 2f, r.y + p.Box.Y * k, p.Box.Width * k, p.Box.Height * k);
            }
            else
            {
                float sx = r.w / t.Width, sy = r.h / t.Height;
                b = new Rectangle(r.x + p.Box.X * sx, r.y + p.Box.Y * sy, p.Box.Width * sx, p.Box.Height * sy);
            }
            var f = p.Fill;
            TextMap.Add("painted", b, new RColor(f.R, f.G, f.B, (byte)(f.A * Math.Clamp(alpha, 0f, 1f))), p.Text);
        }
    }

    static void DrawPicture(Texture2D t, (float x, float y, float w, float h) r, RColor tint) =>
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(r.x, r.y, r.w, r.h), Vector2.Zero, 0, tint);

    /// <summary>A picture in nine pieces: corners at one scale, edges stretched along, the middle both ways.</summary>
    static void DrawSliced(Texture2D t, (float x, float y, float w, float h) r, (float side, float top) edges, RColor tint)
    {
        float k = PictureFitting.EdgeScale(r, t.Width, t.Height);
        // The bottom edge takes its height from the side value, not from top. For a 100×60 picture
        // with side 20 and top 10, the source rows split at 10 and 40; at scale 0.5 in a 50 tall
        // target the drawn rows split at 5 and 40.
        float sx = edges.side, sy = edges.top, sb = edges.side;
        float dx = sx * k, dy = sy * k, db = sb * k;
        Span<float> srcX = stackalloc float[] { 0, sx, t.Width - sx, t.Width };
        Span<float> srcY = stackalloc float[] { 0, sy, t.Height - sb, t.Height };
        Span<float> dstX = stackalloc float[] { r.x, r.x + dx, r.x + r.w - dx, r.x + r.w };
        Span<float> dstY = stackalloc float[] { r.y, r.y + dy, r.y + r.h - db, r.y + r.h };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var src = new Rectangle(srcX[col], srcY[row], srcX[col + 1] - srcX[col], srcY[row + 1] - srcY[row]);
            var dst = new Rectangle(dstX[col], dstY[row], dstX[col + 1] - dstX[col], dstY[row + 1] - dstY[row]);
            // When the target is narrower or lower than its two edges together, the middle comes
            // out negative and is left out.
            if (dst.Width > 0 && dst.Height > 0) Raylib.DrawTexturePro(t, src, dst, Vector2.Zero, 0, tint);
        }
    }

    void DrawScreenText(World world, ScreenText st) =>
        TextBlock(world, st.text, st.fontSize, ScreenConversion.ToWindow(st.ScreenPosition, world.ScreenHeight), st.anchor, C(st.color), st.shadow, st.maxWidth, C(st.plate), C(st.outline));

    void DrawCanvas(World world)
    {
        var elements = world.Renderables.CanvasElements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var r = e.GetScreenRect();
            var (x, y, w, h) = ScreenConversion.ToWindow(r, world.ScreenHeight);
            var rect = new Rectangle(x, y, w, h);
            float scale = e.width > 0 ? w / e.width : 1f;
            switch (e)
            {
                case CanvasPanel p:
                    if (p.dimBehind) { Raylib.DrawRectangle(0, 0, world.ScreenWidth, world.ScreenHeight, new RColor(0, 0, 0, 150)); TextMap.Cover(); }
                    Raylib.DrawRectangleRounded(new Rectangle(x + 3, y + 6, w, h), p.cornerRadius, 10, new RColor(0, 0, 0, 70));
                    Raylib.DrawRectangleRounded(rect, p.cornerRadius, 10, C(p.color));
                    break;
                case CanvasText t when !string.IsNullOrEmpty(t.text):
                    TextBlock(world, t.text, t.fontSize * scale, new Vector2(x + w / 2, y + h / 2), TextAnchor.MiddleCenter, C(t.color), false, w);
                    break;
                case CanvasButton b:
                    var face = C(b.color);
                    var rim = new RColor((int)(face.R * 0.7f), (int)(face.G * 0.7f), (int)(face.B * 0.7f), (int)face.A);
                    Raylib.DrawRectangleRounded(new Rectangle(x, y + 4 * scale, w, h), 0.5f, 10, rim);
                    Raylib.DrawRectangleRounded(rect, 0.5f, 10, face);
                    Raylib.DrawRectangleRounded(new Rectangle(x + w * 0.05f, y + h * 0.08f, w * 0.9f, h * 0.38f), 0.5f, 10, new RColor(255, 255, 255, 50));
                    bool light = face.R + face.G + face.B > 600;
                    // A white label gets an edge in a deep shade of its face, as the painted buttons' labels do.
                    var deep = light ? default : new RColor((int)(face.R * 0.4f), (int)(face.G * 0.4f), (int)(face.B * 0.4f), 255);
                    TextBlock(world, b.label, b.fontSize * scale, new Vector2(x + w / 2, y + h / 2), TextAnchor.MiddleCenter, light ? new RColor(60, 60, 60, 255) : RColor.White, !light, w * 0.92f, default, deep);
                    focusRing.DrawIfFocused(world, b.gameObject, rect, 0.5f);
                    break;
            }
        }
    }

    /// <summary>
    /// Clamps first, since tints and game colours may go beyond 0 to 1. Alpha is not multiplied in,
    /// so callers that blend premultiplied do that themselves.
    /// </summary>
    static RColor C(GameColor c) => PicturePainter.C(new GameColor(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), Math.Clamp(c.a, 0, 1)));

    /// <summary>
    /// Has to run while the window is still open. The mesh library, picture painter and fonts came
    /// from the caller and are left to it.
    /// </summary>
    public void Dispose()
    {
        lit.Dispose();
        halos.Dispose();
        litInstanced.Dispose();
        labelTextures.Dispose();
    }
}
