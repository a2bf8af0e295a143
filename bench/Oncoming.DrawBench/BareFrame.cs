/*
 * Turns the current state of a world into flat lists of meshes, quads, pictures and texts that can
 * be drawn again and again without touching the world. Take walks the active objects once, sorts
 * their enabled components into those lists and copies the light, fog and camera settings, and
 * Draw then replays the lists in a fixed order. Shaders, materials and the label pictures are kept
 * in static fields and pass from one frame to the next, so they depend on the window that was open
 * when they were made. Meshes and pictures come from the rig as handles, so a frame can be drawn
 * only while its rig is open.
 */
using System.Numerics;
using Oncoming.Desktop.Render;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;
using GameColor = Oncoming.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Oncoming.DrawBench;

/// <summary>
/// What one game frame put on the screen, taken down once as plain raylib data and then drawn by a
/// bare loop: no world, no components, no per-frame gathering. The same meshes go through the same
/// lit shader in the same batches (instanced from four copies up, as the game does), from the same
/// camera, followed by the same screen pictures and texts.
/// </summary>
sealed class BareFrame
{
    /// <summary>
    /// Copies of one mesh that agree in colour and glow. Transforms stays null until Take has
    /// visited every object, and its matrices are already mirrored and transposed for raylib.
    /// </summary>
    sealed class Batch { public Mesh Mesh; public RColor Colour; public bool Emissive; public Matrix4x4[] Transforms; }
    sealed class Textured { public Mesh Mesh; public Texture2D Texture; public RColor Colour; public bool Emissive; public Vector2 Offset, Scale; public Matrix4x4 Transform; }
    sealed class Picture { public Texture2D Texture; public Rectangle Dest; public RColor Tint; }
    sealed class Label { public string Text; public Vector2 At; public float Size; public RColor Colour; }
    /// <summary>
    /// Corners holds four points in the order Draw sends them. U1 and V0 bound the used part of the
    /// texture, and Colour is already multiplied by its alpha.
    /// </summary>
    sealed class Quad { public uint Texture; public RColor Colour; public Vector3[] Corners; public float U1, V0; }

    readonly List<Batch> batches = new();
    readonly List<Textured> textured = new();
    readonly List<Picture> pictures = new();
    readonly List<Label> labels = new();
    readonly List<Rectangle> rects = new();
    readonly List<Quad> quads = new();
    static LabelTextures labelTextures;
    Camera3D view;
    RColor sky;
    Texture2D? backdrop;
    Vector3 light, lightColour, eye, fog;
    float ambient, fogDensity;
    LitShader lit, litInstanced;
    Raylib_cs.Material plain, instanced;
    Oncoming.Desktop.Art.Fonts fonts;

    /// <summary>
    /// The world is drawn with x negated, so everything placed in it must be mirrored alike: meshes
    /// through this matrix, and the camera, eye and light through M. For example, (3, 1, 5) becomes
    /// (-3, 1, 5).
    /// </summary>
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
    /// <summary>
    /// Clamping comes first because a cast to byte would not hold values outside 0 to 1. The cast
    /// cuts off the fraction, so 0.5 gives 127.
    /// </summary>
    static RColor C(GameColor c) => new((byte)(Math.Clamp(c.r, 0, 1) * 255), (byte)(Math.Clamp(c.g, 0, 1) * 255), (byte)(Math.Clamp(c.b, 0, 1) * 255), (byte)(Math.Clamp(c.a, 0, 1) * 255));

    /// <summary>
    /// The frame taken last, kept only so that the next Take can reuse its shaders and materials.
    /// </summary>
    static BareFrame shared;

    public static BareFrame Take(World world, GameRig rig)
    {
        var f = new BareFrame();
        // Shaders and materials are made once, as any loop would.
        if (shared == null)
        {
            f.lit = new LitShader(instanced: false);
            f.litInstanced = new LitShader(instanced: true);
            f.plain = Raylib.LoadMaterialDefault(); f.plain.Shader = f.lit.Shader;
            // If the instanced shader is not valid, the material falls back to the plain one, and
            // Draw then sends every copy singly.
            f.instanced = Raylib.LoadMaterialDefault(); f.instanced.Shader = f.litInstanced.Valid ? f.litInstanced.Shader : f.lit.Shader;
        }
        else { f.lit = shared.lit; f.litInstanced = shared.litInstanced; f.plain = shared.plain; f.instanced = shared.instanced; }
        shared = f;
        f.fonts = rig.Fonts;

        var s = world.Settings;
        f.sky = C(s.sky);
        if (!string.IsNullOrEmpty(s.backdrop)) f.backdrop = rig.Pictures.Get(s.backdrop);
        f.light = M(Vector3.Normalize(s.lightDirection));
        f.lightColour = new Vector3(s.lightColor.r, s.lightColor.g, s.lightColor.b);
        f.fog = new Vector3(s.fog.r, s.fog.g, s.fog.b);
        f.ambient = s.ambient; f.fogDensity = s.fogDensity;

        Camera cam = null;
        var byKey = new Dictionary<(uint, uint, bool), List<Matrix4x4>>();
        var keyBatch = new Dictionary<(uint, uint, bool), Batch>();
        var screenTexts = new List<ScreenText>();
        // 3D texts are set aside because they must be sorted by distance from the camera, which is
        // known only once all objects have been visited.
        var labelMeshes = new List<TextMesh>();
        foreach (var o in world.Objects)
        {
            if (!o.activeInHierarchy) continue;
            foreach (var comp in o.Components)
            {
                switch (comp)
                {
                    // The camera with the greatest depth wins. The comparison is strict, so
                    // between equal depths the one met first stays.
                    case Camera c when c.enabled: if (cam == null || c.depth > cam.depth) cam = c; break;
                    case MeshRenderer mr when mr.enabled:
                    {
                        var pieces = rig.Meshes.Get(mr.model);
                        // System.Numerics multiplies row vectors, so the left matrix acts first:
                        // the model goes to its place in the world and is mirrored there.
                        Matrix4x4 w = mr.transform.LocalToWorld * Mirror;
                        var tint = mr.color;
                        foreach (var piece in pieces)
                        {
                            var pc = piece.Colour;
                            var colour = C(new GameColor(pc.r * tint.r, pc.g * tint.g, pc.b * tint.b, pc.a * tint.a));
                            bool emissive = piece.Emissive || mr.emissive;
                            // The piece's own placement acts before the object's. The transpose
                            // turns the row-vector matrix into the column-vector layout that
                            // raylib expects.
                            var m = Matrix4x4.Transpose(piece.Local * w);
                            // Textured pieces are never batched, since each carries its own
                            // picture, offset and scale for the shader.
                            if (mr.texture != null)
                            {
                                f.textured.Add(new Textured { Mesh = piece.Mesh, Texture = rig.Pictures.Get(mr.texture.name), Colour = colour, Emissive = emissive,
                                                              Offset = mr.material.mainTextureOffset, Scale = mr.textureScale, Transform = m });
                                continue;
                            }
                            // The colour is packed into one number after rounding to bytes, so
                            // tints that differ by less than a byte step can share a batch. Red
                            // 255, green 128, blue 0, alpha 255 gives 0xFF0080FF.
                            var key = (piece.Mesh.VaoId, (uint)(colour.R | colour.G << 8 | colour.B << 16 | colour.A << 24), emissive);
                            if (!byKey.TryGetValue(key, out var list))
                            {
                                byKey[key] = list = new List<Matrix4x4>();
                                keyBatch[key] = new Batch { Mesh = piece.Mesh, Colour = colour, Emissive = emissive };
                            }
                            list.Add(m);
                        }
                        break;
                    }
                    case ScreenImage im when im.enabled:
                    {
                        var (x, y, w, h) = ScreenConversion.ToWindow(im.GetScreenRect(), world.ScreenHeight);
                        if (w <= 0 || h <= 0 || im.color.a <= 0) break;
                        var c = im.color;
                        if (im.texture == null) { f.rects.Add(new Rectangle(x, y, w, h)); break; }
                        // The tint is multiplied by its alpha because Draw blends with
                        // premultiplied alpha: white at alpha 0.5 becomes 127 in all four
                        // channels.
                        f.pictures.Add(new Picture { Texture = rig.Pictures.Get(im.texture.name), Dest = new Rectangle(x, y, w, h),
                                                     Tint = C(new GameColor(c.r * c.a, c.g * c.a, c.b * c.a, c.a)) });
                        break;
                    }
                    case ScreenText st when st.enabled && !string.IsNullOrEmpty(st.text): screenTexts.Add(st); break;
                    case TextMesh tm when tm.enabled && !string.IsNullOrEmpty(tm.text): labelMeshes.Add(tm); break;
                }
            }
        }
        foreach (var (key, list) in byKey) { var b = keyBatch[key]; b.Transforms = list.ToArray(); f.batches.Add(b); }
        if (cam != null)
        {
            var t = cam.transform;
            Vector3 p = t.Position;
            f.eye = M(p);
            // raylib wants a point to look at, not a direction, so the target is one step forward
            // from the position, mirrored after the sum.
            f.view = new Camera3D(M(p), M(p + t.Forward), M(t.Up), cam.fieldOfView, CameraProjection.Perspective);
            // 3D texts: pictures of the text on quads in the world, far to near, as the game draws them.
            labelTextures ??= new LabelTextures(rig.Fonts);
            labelTextures.NextFrame();
            // Negating the squared distance puts the farthest text first. Blended quads that write
            // no depth come out right only when nearer ones are drawn later.
            foreach (var l in labelMeshes.OrderBy(l => -Vector3.DistanceSquared(l.transform.Position, p)))
            {
                var c = C(l.color);
                if (c.A == 0) continue;
                var pic = labelTextures.Get(l.text);
                var edges = LabelQuad.Edges(l.anchor, pic.Text, pic.Used, LabelTextures.Margin, l.characterSize, LabelTextures.PixelsPerLine);
                var q = new Vector3[4];
                LabelQuad.Corners(l.transform.LocalToWorld, edges, q);
                var tex = pic.Target.Texture;
                float a = c.A / 255f;
                // The text fills only part of its texture, and v runs from the bottom up. With 64
                // by 48 pixels used of a 256 by 64 texture, U1 is 0.25 and V0 is 0.25, so the quad
                // spans v from 1 down to 0.25.
                f.quads.Add(new Quad { Texture = tex.Id, Colour = new RColor((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), c.A), Corners = q,
                                       U1 = pic.Used.X / tex.Width, V0 = 1f - pic.Used.Y / tex.Height });
            }
        }
        foreach (var st in screenTexts)
            f.AddText(st.text, st.fontSize, ScreenConversion.ToWindow(st.ScreenPosition, world.ScreenHeight), st.anchor, C(st.color), st.shadow);
        return f;
    }

    /// <summary>
    /// Adds the shadow before the text, because labels are drawn in list order and the text must
    /// cover it. At size 40 the shadow lies 2 pixels right and 2.8 down, and under opaque text its
    /// alpha is 114.
    /// </summary>
    void AddText(string text, float size, Vector2 point, TextAnchor anchor, RColor colour, bool shadow)
    {
        var tl = TextLayout.TopLeft(anchor, point, fonts.Measure(text, size));
        if (shadow) labels.Add(new Label { Text = text, At = tl + new Vector2(size * 0.05f, size * 0.07f), Size = size, Colour = new RColor(0, 0, 0, (int)(colour.A * 0.45f)) });
        labels.Add(new Label { Text = text, At = tl, Size = size, Colour = colour });
    }

    /// <summary>Triangles in the meshes drawn (every copy counted).</summary>
    public long Triangles => batches.Sum(b => (long)b.Mesh.TriangleCount * b.Transforms.Length) + textured.Sum(t => (long)t.Mesh.TriangleCount);

    /// <summary>
    /// Batches of one mesh that differ only in colour or glow are added together, so "12x5" means a
    /// mesh of 12 triangles drawn five times. Textured pieces are left out.
    /// </summary>
    public string TrianglesByMesh() => string.Join(", ", batches.GroupBy(b => (b.Mesh.VaoId, b.Mesh.TriangleCount)).Select(g => $"{g.Key.TriangleCount}x{g.Sum(b => b.Transforms.Length)}"));

    public string Describe()
    {
        int instances = batches.Sum(b => b.Transforms.Length);
        // A batch of ten copies counts as one call and a batch of three as three, after the same
        // limit of four that Draw uses.
        int calls = batches.Sum(b => b.Transforms.Length >= 4 ? 1 : b.Transforms.Length) + textured.Count;
        return $"{Triangles} triangles, {batches.Count} mesh batches, {instances} plain pieces, {textured.Count} textured pieces, {calls} mesh draw calls, {quads.Count} 3D texts, {pictures.Count} screen pictures, {rects.Count} plain rectangles, {labels.Count} screen text draws";
    }

    /// <summary>
    /// Changes none of the lists, so it can be called any number of times. The order matters:
    /// backdrop, meshes, 3D texts, then rectangles, pictures and texts on top.
    /// </summary>
    public unsafe void Draw(string screenshot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(sky);
        if (backdrop is Texture2D bd)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(bd, new Rectangle(0, 0, bd.Width, bd.Height), new Rectangle(0, 0, Program.Width, Program.Height), Vector2.Zero, 0, RColor.White);
            Raylib.EndBlendMode();
        }
        Raylib.BeginMode3D(view);
        // Mirroring x reverses the winding of triangles, so culling could drop the sides that face
        // the camera.
        Rlgl.DisableBackfaceCulling();
        // Uniforms belong to one shader program, so both shaders need the scene values before the
        // batches switch between them.
        lit.SetScene(light, lightColour, ambient, eye, fog, fogDensity);
        litInstanced.SetScene(light, lightColour, ambient, eye, fog, fogDensity);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        instanced.Maps[0].Texture = white;
        // The textured loop below leaves its last picture in this map, so white must be set again
        // on each Draw or the plain pieces would show that picture.
        plain.Maps[0].Texture = white;
        foreach (var b in batches)
        {
            if (litInstanced.Valid && b.Transforms.Length >= 4)
            {
                instanced.Maps[0].Color = b.Colour;
                litInstanced.SetSurface(Vector2.Zero, Vector2.One, b.Emissive);
                Raylib.DrawMeshInstanced(b.Mesh, instanced, b.Transforms, b.Transforms.Length);
            }
            else
            {
                plain.Maps[0].Color = b.Colour;
                lit.SetSurface(Vector2.Zero, Vector2.One, b.Emissive);
                foreach (var m in b.Transforms) Raylib.DrawMesh(b.Mesh, plain, m);
            }
        }
        foreach (var t in textured)
        {
            plain.Maps[0].Texture = t.Texture;
            plain.Maps[0].Color = t.Colour;
            lit.SetSurface(t.Offset, t.Scale, t.Emissive);
            Raylib.DrawMesh(t.Mesh, plain, t.Transform);
        }
        if (quads.Count > 0)
        {
            // rlgl queues vertices and draws them later, under the state in force then. Whatever
            // is waiting must go out before depth writing is turned off.
            Rlgl.DrawRenderBatchActive();
            // The quads are still hidden by nearer meshes, but their transparent parts do not
            // block texts drawn after them.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var t in quads)
            {
                var q = t.Corners;
                Rlgl.SetTexture(t.Texture);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(t.Colour.R, t.Colour.G, t.Colour.B, t.Colour.A);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(q[0].X, q[0].Y, q[0].Z);
                Rlgl.TexCoord2f(0f, t.V0); Rlgl.Vertex3f(q[1].X, q[1].Y, q[1].Z);
                Rlgl.TexCoord2f(t.U1, t.V0); Rlgl.Vertex3f(q[2].X, q[2].Y, q[2].Z);
                Rlgl.TexCoord2f(t.U1, 1f); Rlgl.Vertex3f(q[3].X, q[3].Y, q[3].Z);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Raylib.EndBlendMode();
            // The queued quads have to be drawn while depth writing is still off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        foreach (var r in rects) Raylib.DrawRectangleRec(r, RColor.White);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var p in pictures) Raylib.DrawTexturePro(p.Texture, new Rectangle(0, 0, p.Texture.Width, p.Texture.Height), p.Dest, Vector2.Zero, 0, p.Tint);
        Raylib.EndBlendMode();
        foreach (var l in labels) fonts.Draw(l.Text, l.At, l.Size, l.Colour);
        Raylib.EndDrawing();
        if (screenshot != null)
        {
            // The image lies in native memory that the garbage collector does not manage, so it is
            // unloaded by hand.
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
        }
    }
}
