using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = Wreckyard.Engine.Rendering.Camera;
using Color = Wreckyard.Engine.Rendering.Color;
using Transform = Wreckyard.Engine.Core.Transform;

namespace Wreckyard.Backend;

/// <summary>
/// Draws the 3D scene from one camera. Every mesh renderer is transformed on the CPU into a
/// few shared batches (one per texture, opaque and see-through), then shadows, trails and
/// particles go out in two more: a full arena is well under a dozen draw calls.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    static readonly Vector3 DefaultLightDir = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    readonly Shader plainShader;
    readonly Shader texturedShader;

    /// <summary>Texture times vertex colour, and nothing else: for anything drawn textured.</summary>
    public Shader LeanShader => texturedShader;
    Material plain;
    Material textured;
    readonly List<Texture2D> textures = new();
    readonly Dictionary<string, int> textureSlots = new(StringComparer.OrdinalIgnoreCase);
    readonly List<bool> decalSlots = new() { false };
    // Per texture: how far away its grain stops showing (infinite for patterns) and its mean shade.
    readonly List<float> grainDistance = new() { float.PositiveInfinity };
    readonly List<float> meanShade = new() { 1f };
    readonly HashSet<string> unknownTextures = new(StringComparer.OrdinalIgnoreCase);
    readonly List<VertexBatch> opaque = new();
    // Textured faces whose every pixel shows the texture at full size or larger: the largest
    // mip level is the only one they would read, so they are drawn from a copy without mip
    // levels, the same pixels for less work a pixel.
    readonly List<Texture2D> sharpTextures = new();
    readonly List<VertexBatch> opaqueSharp = new();
    readonly List<VertexBatch> seeThrough = new();
    readonly List<MeshRenderer> seeThroughOrder = new();
    readonly List<(int Order, int Index, MeshRenderer Renderer)> sortKeys = new();
    readonly VertexBatch fxBlend = new();
    readonly VertexBatch fxAdd = new();
    readonly Texture2D softDisc;
    readonly ParticleSim particles = new();
    readonly TrailSim trails = new();

    public SceneRenderer()
    {
        plainShader = LoadShaderFromMemory(Shaders.PlainVertex, Shaders.PlainFragment);
        plain = LoadMaterialDefault();
        plain.Shader = plainShader;
        texturedShader = LoadShaderFromMemory(Shaders.TexturedVertex, Shaders.TexturedFragment);
        textured = LoadMaterialDefault();
        textured.Shader = texturedShader;

        // Slot 0 is raylib's white texel: untextured shapes.
        textures.Add(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        sharpTextures.Add(textures[0]);
        opaque.Add(new VertexBatch());
        opaqueSharp.Add(new VertexBatch());
        seeThrough.Add(new VertexBatch());
        softDisc = MakeSoftDisc();
    }

    /// <summary>Moves particles and trails on by the world's scaled frame time (they pause with the game).</summary>
    public void Simulate(World world, SceneScan scan)
    {
        float dt = world.Time.DeltaTime;
        particles.Update(scan.Emitters, dt);
        trailWorld = world;
        trailGround ??= p => GroundBelow(trailWorld!, p, 2.5f);
        trails.Update(scan.Trails, world.Time.Now, trailGround);
    }

    // Made once: a lambda catching the world would be a new delegate every frame.
    World? trailWorld;
    Func<Vector3, float?>? trailGround;

    Camera3D rlCam;
    float clipNear, clipFar;

    /// <summary>Sorts by sorting order, ties in list order, without making garbage every frame.</summary>
    internal static void SortStable(List<MeshRenderer> list, List<(int Order, int Index, MeshRenderer Renderer)> sortKeys)
    {
        int i = 1;
        while (i < list.Count && list[i - 1].SortingOrder <= list[i].SortingOrder)
        {
            i++;
        }
        if (i >= list.Count)
        {
            return;
        }
        sortKeys.Clear();
        for (int k = 0; k < list.Count; k++)
        {
            sortKeys.Add((list[k].SortingOrder, k, list[k]));
        }
        sortKeys.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        for (int k = 0; k < list.Count; k++)
        {
            list[k] = sortKeys[k].Renderer;
        }
        sortKeys.Clear();
    }

    /// <summary>How far a haptic pulse moves the view this frame (drawing only; the game never sees it).</summary>
    public Vector3 Shake { get; set; }

    /// <summary>
    /// Works out this frame's batches on the CPU. Nothing is drawn (a texture seen for the first
    /// time is uploaded, once), so it can run while the rasteriser is busy with the frame before.
    /// </summary>
    public void Build(World world, SceneScan scan, Camera cam, int screenW, int screenH)
    {
        Transform ct = cam.Transform;
        (Vector3 eye, Vector3 target, Vector3 up) = Space.CameraPose(ct.Position, ct.Rotation);
        eye += Shake;
        target += Shake;
        rlCam = new Camera3D
        {
            Position = eye,
            Target = target,
            Up = up,
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Frustum frustum = Frustum.Of(cam, eye, target, up, screenW, screenH);
        SetSightLine(cam, eye);

        SetLighting(scan, cam);
        Batch(world, scan, frustum);
        Vector3 right = Space.ToRaylib(ct.Right), camUp = Space.ToRaylib(ct.Up);
        trails.Emit(fxBlend, world.Time.Now);
        particles.Emit(fxBlend, fxAdd, right, camUp, eye, cam.Orthographic ? 0f : MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad));
        clipNear = cam.Near;
        clipFar = cam.Far;
    }

    /// <summary>Hands the batches built by <see cref="Build"/> to GL, opaque first.</summary>
    public void Submit()
    {
        Rlgl.SetClipPlanes(clipNear, clipFar);
        BeginMode3D(rlCam);
        Rlgl.EnableBackfaceCulling();
        // Opaque shapes skip blending: reading back every pixel is a large share of a
        // software rasteriser's work.
        Rlgl.DisableColorBlend();
        // In parts, each handed to the rasteriser at once: it starts on the first while the
        // driver still works through the rest.
        for (int i = 0; i < opaque.Count; i++)
        {
            // A texture's sharp faces right after the rest of it: the same order as before
            // between shapes of different textures.
            DrawBatch(opaque[i], textures[i], OpaquePart);
            DrawBatch(opaqueSharp[i], sharpTextures[i], OpaquePart);
        }
        // Most of the frame's pixels are in; let the rasteriser start on them while the
        // effects and the UI are handed over.
        Gl.Flush();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawBatch(fxBlend, softDisc);
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < seeThrough.Count; i++)
        {
            DrawBatch(seeThrough[i], textures[i]);
        }
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Additive);
        DrawBatch(fxAdd, softDisc);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    // Vertices of an opaque batch handed over at a time. Much smaller parts cost more in the
    // rasteriser's own bookkeeping than they win.
    const int OpaquePart = 2400;

    void DrawBatch(VertexBatch b, Texture2D tex, int part = 0)
    {
        if (b.Count == 0)
        {
            return;
        }
        if (tex.Id == textures[0].Id)
        {
            b.Draw(plain, part, Gl.Flush);
        }
        else
        {
            textured.Maps[(int)MaterialMapIndex.Diffuse].Texture = tex;
            b.Draw(textured, part, Gl.Flush);
        }
    }

    // This frame's light, in raylib space, for shading vertices as they are batched; and the
    // sun's direction in the game's space for blob shadows.
    Vector3 toLight, lightColor, ambientColor, fogColor;
    Vector3 sunForward = Space.FromRaylib(DefaultLightDir);
    float fogStart, fogEnd;

    void SetLighting(SceneScan scan, Camera cam)
    {
        Vector3 dir = DefaultLightDir;
        Color col = Color.White, amb = new(0.45f, 0.5f, 0.6f);
        if (scan.Lights.Count > 0)
        {
            Light l = scan.Lights[0];
            dir = Space.ToRaylib(l.Transform.Forward);
            sunForward = l.Transform.Forward;
            col = l.Color.Scale(l.Intensity);
            amb = l.Ambient;
        }
        toLight = -Vector3.Normalize(dir);
        lightColor = new Vector3(col.R, col.G, col.B);
        ambientColor = new Vector3(amb.R, amb.G, amb.B);
        static float Luma(Vector3 c) => c.X * 0.3f + c.Y * 0.59f + c.Z * 0.11f;
        kartRim = Math.Clamp(1.15f - (Luma(ambientColor) * 0.7f + Luma(lightColor) * 0.5f), 0.2f, 0.8f);
        Color bg = cam.Background;
        fogColor = new Vector3(bg.R, bg.G, bg.B);
        // Fog starts well inside the far plane, so distant walls melt into the sky.
        fogStart = Math.Min(70f, cam.Far * 0.4f);
        fogEnd = Math.Max(fogStart + 1f, Math.Min(240f, cam.Far));
    }

    /// <summary>
    /// The lit colour of a surface point: a soft wrap-around sun (faces turned away still get
    /// some), a sky-to-ground ambient, a small highlight and rim, then fog toward the sky.
    /// </summary>
    Vector3 Shade(Vector3 baseRgb, Vector3 n, Vector3 toEye, float rimBoost = 0f)
    {
        float ndl = Vector3.Dot(n, toLight);
        float wrap = Math.Clamp((ndl + 0.4f) / 1.4f, 0f, 1f);
        Vector3 ambient = ambientColor * (0.7f + 0.45f * (n.Y * 0.5f + 0.5f));
        float specular = 0f;
        if (ndl > 0f)
        {
            float h = Math.Max(0f, Vector3.Dot(n, Vector3.Normalize(toLight + toEye)));
            float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4;
            specular = h8 * h8 * h8 * 0.1f;
        }
        float r = 1f - Math.Max(0f, Vector3.Dot(n, toEye));
        float rim = r * r * r * 0.12f;
        Vector3 lit = baseRgb * (ambient + lightColor * (wrap * 0.8f)) + lightColor * (specular + rim);
        if (rimBoost > 0f)
        {
            // Karts get a pale edge light of their own, so a dark kart reads on a dark floor.
            lit += Vector3.Lerp(lightColor, Vector3.One, 0.6f) * (r * r * rimBoost) + KartLift * rimBoost;
        }
        return lit;
    }

    // How strong the kart's edge light is (strongest under a dark sky, faint in daylight where
    // karts read anyway), and a little lift of its whole colour.
    float kartRim = 0.75f;
    static readonly Vector3 KartLift = new(0.08f);

    static Raylib_cs.Color Pack(Vector3 rgb, byte alpha) => new(
        (byte)(Math.Clamp(rgb.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(rgb.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(rgb.Z, 0f, 1f) * 255f + 0.5f),
        alpha);

    void Batch(World world, SceneScan scan, in Frustum frustum)
    {
        foreach (List<VertexBatch> group in (ReadOnlySpan<List<VertexBatch>>)[opaque, opaqueSharp, seeThrough])
        {
            foreach (VertexBatch b in group)
            {
                b.Clear();
            }
        }
        fxBlend.Clear();
        fxAdd.Clear();
        seeThroughOrder.Clear();
        UpdateFades(world, scan);
        foreach (MeshRenderer mr in scan.Renderers)
        {
            if (mr.Color.A <= 0.004f)
            {
                continue;
            }
            // Fading out of the way, or back: it goes with the see-through shapes.
            if (mr.Color.A < 0.995f || decalSlots[TextureSlot(mr.Texture)] || FadeOf(mr.Transform) < 0.995f)
            {
                seeThroughOrder.Add(mr);
                continue;
            }
            Placed placed = AddShape(mr, opaque, frustum);
            if (placed == Placed.AtLens)
            {
                continue;
            }
            if (mr.BlobShadow)
            {
                AddBlobShadow(world, mr);
            }
        }
        // See-through shapes in their sorting order; the sort is stable, so ties keep scene order.
        SortStable(seeThroughOrder, sortKeys);
        foreach (MeshRenderer mr in seeThroughOrder)
        {
            Placed placed = AddShape(mr, seeThrough, frustum);
            if (placed == Placed.AtLens)
            {
                continue;
            }
            if (mr.BlobShadow)
            {
                AddBlobShadow(world, mr);
            }
        }
    }

    enum Placed { Drawn, OutOfView, AtLens }

    /// <summary>Adds a shape to the batches, unless it is out of view or at the lens; a piece
    /// in the way is drawn at its faded opacity.</summary>
    Placed AddShape(MeshRenderer mr, List<VertexBatch> batches, in Frustum frustum)
    {
        Transform t = mr.Transform;
        Vector3 lossy = t.LossyScale;
        Matrix4x4 m = Space.ShapeMatrix(mr.Size, mr.EulerTurn, mr.Offset, lossy, t.Rotation, t.Position);
        Vector3 c = m.Translation;
        // Bounding sphere of the unit cube through the matrix: half the summed axis lengths.
        float radius = BoundingRadius(m);
        int slot = TextureSlot(mr.Texture);
        InTheWay way = decalSlots[slot] ? InTheWay.No : Obstruction(t, m, radius);
        if (way == InTheWay.AtLens)
        {
            // See-through it would cost a screenful of blending, and show only a blur.
            return Placed.AtLens;
        }
        if (!frustum.Sees(c, radius, out float pixels))
        {
            return Placed.OutOfView;
        }
        VertexBatch into = batches[slot];
        Vector3 worldSize = Vector3.Abs(mr.Size * lossy);
        bool big = worldSize.X > ShapeLibrary.MaxCell || worldSize.Y > ShapeLibrary.MaxCell || worldSize.Z > ShapeLibrary.MaxCell;
        ShapeData shape = big ? ShapeLibrary.Tiled(mr.Shape, worldSize) : ShapeLibrary.Get(mr.Shape, pixels < 14f ? 0 : pixels < 50f ? 1 : 2);
        Matrix4x4 nm = Space.NormalMatrix(m);
        bool flip = Space.FlipsWinding(m);
        Color mc = mr.Color;
        Vector3 baseRgb = new(mc.R, mc.G, mc.B);
        byte alpha = (byte)(Mathf.Clamp01(Math.Min(mc.A, FadeOf(t))) * 255f + 0.5f);
        bool unlit = mr.Unlit;
        float rimBoost = PieceOf(t).GameObject.Tag == KartTag ? kartRim : 0f;
        Vector3 uvScale = worldSize / ProceduralTextures.TileWorldUnits;
        bool textured = slot != 0;
        bool decal = decalSlots[slot];
        // Beyond this distance a texel is under a pixel and a grainy texture is drawn as its mean.
        float plainBeyond = grainDistance[slot] * frustum.GrainDistance;
        VertexBatch plainInto = batches[0];
        Vector3 plainRgb = baseRgb * meanShade[slot];
        if (textured && plainBeyond < float.PositiveInfinity)
        {
            plainInto.Reserve(shape.VertexCount);
        }
        Vector3[] pos = shape.Positions, nrm = shape.Normals;
        byte[] axes = shape.UvAxis;
        Vector3 eye = frustum.Eye, viewDir = frustum.ViewDirection;
        bool ortho = frustum.Orthographic;
        into.Reserve(pos.Length);
        VertexBatch? sharpInto = null;
        if (textured && !decal && !ortho && batches == opaque)
        {
            sharpInto = opaqueSharp[slot];
            sharpInto.Reserve(pos.Length);
        }
        // In theory the largest level is read up to √2 texels a pixel (the nearest level is
        // taken); the rasteriser's estimate of the footprint runs larger, and up to one texel
        // a pixel its pictures are the same to the last bit.
        float grain = frustum.GrainDistance;
        Span<int> idx = stackalloc int[3];
        for (int i = 0; i < pos.Length; i += 3)
        {
            // A mirror turns the winding over; swap the last two corners to keep faces front.
            idx[0] = i;
            idx[1] = flip ? i + 2 : i + 1;
            idx[2] = flip ? i + 1 : i + 2;
            Vector3 p0 = Vector3.Transform(pos[idx[0]], m), p1 = Vector3.Transform(pos[idx[1]], m), p2 = Vector3.Transform(pos[idx[2]], m);
            // Faces turned away from the eye are dropped here: the software rasteriser would
            // set them up before culling them.
            Vector3 face = Vector3.Cross(p1 - p0, p2 - p0);
            Vector3 centre = (p0 + p1 + p2) * (1f / 3f);
            Vector3 toEye = ortho ? -viewDir : eye - centre;
            if (Vector3.Dot(face, toEye) <= 0f)
            {
                continue;
            }
            // The cells of a big floor or wall are culled one by one; most lie out of view.
            if (big)
            {
                float r = MathF.Sqrt(Math.Max(Vector3.DistanceSquared(centre, p0), Math.Max(Vector3.DistanceSquared(centre, p1), Vector3.DistanceSquared(centre, p2))));
                if (!frustum.Sees(centre, r, out _))
                {
                    continue;
                }
            }
            float dist = toEye.Length();
            toEye = ortho ? toEye : toEye / Math.Max(dist, 1e-4f);
            bool plainFar = textured && dist > plainBeyond;
            VertexBatch target = plainFar ? plainInto : into;
            if (!plainFar && sharpInto is not null && Sharp(p0, face, eye, grain) && Sharp(p1, face, eye, grain) && Sharp(p2, face, eye, grain))
            {
                target = sharpInto;
            }
            Vector3 rgbBase = plainFar ? plainRgb : baseRgb;
            float fog = Math.Clamp((dist - fogStart) / (fogEnd - fogStart), 0f, 1f);
            fog = fog * fog * 0.85f;
            Vector3 lastNormal = new(float.NaN);
            Raylib_cs.Color lastColor = default;
            for (int k = 0; k < 3; k++)
            {
                int j = idx[k];
                Raylib_cs.Color col;
                // Flat faces share one normal: light it once.
                if (nrm[j] == lastNormal)
                {
                    col = lastColor;
                }
                else
                {
                    Vector3 rgb = rgbBase;
                    if (!unlit)
                    {
                        Vector3 n = Vector3.TransformNormal(nrm[j], nm);
                        float len = n.Length();
                        rgb = Shade(rgbBase, len > 1e-8f ? n / len : Vector3.UnitY, toEye, rimBoost);
                    }
                    col = Pack(Vector3.Lerp(rgb, fogColor, unlit ? fog * 0.5f : fog), alpha);
                    lastNormal = nrm[j];
                    lastColor = col;
                }
                Vector2 uv = Vector2.Zero;
                if (decal)
                {
                    // Stretched once over the face.
                    Vector3 lp = pos[j] + new Vector3(0.5f);
                    uv = axes[j] switch
                    {
                        0 => new Vector2(lp.Z, 1f - lp.Y),
                        1 => new Vector2(lp.X, 1f - lp.Z),
                        _ => new Vector2(lp.X, 1f - lp.Y),
                    };
                }
                else if (textured)
                {
                    Vector3 sp = pos[j] * uvScale;
                    uv = axes[j] switch
                    {
                        0 => new Vector2(sp.Z, -sp.Y),
                        1 => new Vector2(sp.X, sp.Z),
                        _ => new Vector2(sp.X, -sp.Y),
                    };
                }
                target.Add(k == 0 ? p0 : k == 1 ? p1 : p2, uv, col);
            }
        }
        return Placed.Drawn;
    }

    /// <summary>
    /// Whether a pixel at this corner of a face covers less than a texel, however the face
    /// is turned: its footprint is the distance over the cosine of the view angle, in units of
    /// <paramref name="grainDistance"/>. Over a flat face that footprint is largest at a
    /// corner, so three sharp corners make a sharp face.
    /// </summary>
    internal static bool Sharp(Vector3 corner, Vector3 face, Vector3 eye, float grainDistance)
    {
        Vector3 v = eye - corner;
        // distance / (grain · cos) < 1, with cos = |face · v| / (|face| |v|), squared out.
        return v.LengthSquared() * face.Length() < grainDistance * MathF.Abs(Vector3.Dot(face, v));
    }

    void AddBlobShadow(World world, MeshRenderer mr)
    {
        Transform t = mr.Transform;
        Vector3 lossy = t.LossyScale;
        Vector3 centre = t.Position + Vector3.Transform(mr.Offset * lossy, t.Rotation);
        float? ground = GroundBelow(world, centre, 30f);
        if (ground is null)
        {
            return;
        }
        float height = centre.Y - ground.Value;
        float fade = Mathf.Clamp01(1f - height / 6f);
        if (fade <= 0f)
        {
            return;
        }
        Vector3 size = Vector3.Abs(mr.Size * lossy);
        float grow = 1f + height * 0.08f;
        // Wider than the shape, so the shadow shows round its edges (and a kart's wheels).
        float hx = (size.X * 0.55f + 1.1f) * grow, hz = (size.Z * 0.55f + 1.1f) * grow;
        Vector3 fwd = t.Forward;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        Vector3 side = new(fwd.Z, 0, -fwd.X);
        // Pushed away from the sun by the height, as a real shadow would fall.
        Vector3 away = sunForward.Y < -0.2f ? new Vector3(sunForward.X, 0, sunForward.Z) / -sunForward.Y : Vector3.Zero;
        Vector3 o = new Vector3(centre.X, ground.Value + 0.03f, centre.Z) + away * Math.Min(height, 3f) * 0.8f;
        Vector3 ax = side * hx, az = fwd * hz;
        var col = new Raylib_cs.Color((byte)10, (byte)12, (byte)20, (byte)(150 * fade));
        Vector3 p0 = Space.ToRaylib(o - ax - az), p1 = Space.ToRaylib(o + ax - az), p2 = Space.ToRaylib(o + ax + az), p3 = Space.ToRaylib(o - ax + az);
        fxBlend.Reserve(6);
        fxBlend.Add(p0, new Vector2(0, 0), col);
        fxBlend.Add(p1, new Vector2(1, 0), col);
        fxBlend.Add(p2, new Vector2(1, 1), col);
        fxBlend.Add(p0, new Vector2(0, 0), col);
        fxBlend.Add(p2, new Vector2(1, 1), col);
        fxBlend.Add(p3, new Vector2(0, 1), col);
    }

    /// <summary>
    /// Height of the first solid surface below a point (triggers skipped), or the y = 0 floor
    /// when the physics has nothing there and the point is near it; null when there is nothing.
    /// </summary>
    static float? GroundBelow(World world, Vector3 from, float reach)
    {
        Vector3 origin = from + new Vector3(0, 0.3f, 0);
        for (int tries = 0; tries < 4; tries++)
        {
            if (!world.Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, reach))
            {
                break;
            }
            if (hit.Collider is { IsTrigger: false })
            {
                return hit.Point.Y;
            }
            origin = hit.Point - new Vector3(0, 0.01f, 0);
        }
        return from.Y > -0.5f && from.Y < reach ? 0f : null;
    }

    int TextureSlot(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }
        if (textureSlots.TryGetValue(name, out int slot))
        {
            return slot;
        }
        byte[]? px = ProceduralTextures.Painted(name);
        if (px is null)
        {
            if (unknownTextures.Add(name))
            {
                Console.Error.WriteLine($"wreckyard: no texture named '{name}', drawing it plain");
            }
            textureSlots[name] = 0;
            return 0;
        }
        bool decal = ProceduralTextures.IsDecal(name);
        Texture2D tex = Upload(px, ProceduralTextures.Size, ProceduralTextures.Size, !decal);
        textures.Add(tex);
        sharpTextures.Add(decal ? tex : Upload(px, ProceduralTextures.Size, ProceduralTextures.Size, true, false));
        decalSlots.Add(ProceduralTextures.IsDecal(name));
        grainDistance.Add(ProceduralTextures.IsGrainy(name) ? 2f : float.PositiveInfinity);
        meanShade.Add(ProceduralTextures.MeanShade(px));
        opaque.Add(new VertexBatch());
        opaqueSharp.Add(new VertexBatch());
        seeThrough.Add(new VertexBatch());
        slot = textures.Count - 1;
        textureSlots[name] = slot;
        return slot;
    }

    static Texture2D Upload(byte[] rgba, int w, int h, bool repeat, bool mipmaps = true)
    {
        Texture2D tex;
        if (mipmaps)
        {
            tex = Mipmaps.UploadRgba(rgba, w, h);
        }
        else
        {
            fixed (byte* p = rgba)
            {
                var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = LoadTextureFromImage(img);
            }
        }
        // Bilinear within the nearest mip level: half the texel reads of trilinear, and the
        // floor covers most of the screen.
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>White with a round soft edge: blob shadows, particles, and (at its solid centre) trails.</summary>
    static Texture2D MakeSoftDisc()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float t = Mathf.Clamp01((r - 0.55f) / 0.45f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return Upload(px, n, n, false);
    }

    public void Dispose()
    {
        foreach (VertexBatch b in opaque.Concat(opaqueSharp).Concat(seeThrough).Append(fxBlend).Append(fxAdd))
        {
            b.Dispose();
        }
        for (int i = 1; i < textures.Count; i++)
        {
            UnloadTexture(textures[i]);
            if (sharpTextures[i].Id != textures[i].Id)
            {
                UnloadTexture(sharpTextures[i]);
            }
        }
        UnloadTexture(softDisc);
        UnloadShader(plainShader);
        UnloadShader(texturedShader);
    }

    /// <summary>A cheap sphere-against-view-volume test in raylib space.</summary>
    readonly struct Frustum
    {
        readonly Matrix4x4 view;
        readonly bool ortho;

        public Vector3 Eye { get; init; }
        public float PixelsPerHalfHeight { get; init; }

        /// <summary>Distance at which one texel of a scene texture covers one pixel.</summary>
        public float GrainDistance { get; init; }
        public Vector3 ViewDirection { get; init; }
        public bool Orthographic => ortho;
        readonly float near, far, tanX, tanY, halfW, halfH;
        readonly Vector3 nx, ny;

        Frustum(Matrix4x4 view, bool ortho, float near, float far, float tanX, float tanY, float halfW, float halfH)
        {
            this.view = view;
            this.ortho = ortho;
            this.near = near;
            this.far = far;
            this.tanX = tanX;
            this.tanY = tanY;
            this.halfW = halfW;
            this.halfH = halfH;
            nx = Vector3.Normalize(new Vector3(1, 0, tanX));
            ny = Vector3.Normalize(new Vector3(0, 1, tanY));
        }

        public static Frustum Of(Camera cam, Vector3 eye, Vector3 target, Vector3 up, int screenW, int screenH)
        {
            float aspect = screenW / (float)Math.Max(1, screenH);
            Matrix4x4 view = Matrix4x4.CreateLookAt(eye, target, up);
            float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
            float halfH = cam.OrthographicSize;
            return new Frustum(view, cam.Orthographic, cam.Near, cam.Far, tanY * aspect, tanY, halfH * aspect, halfH)
            {
                Eye = eye,
                PixelsPerHalfHeight = screenH * 0.5f,
                GrainDistance = cam.Orthographic ? float.PositiveInfinity
                    : screenH * 0.5f / (tanY * ProceduralTextures.Size / ProceduralTextures.TileWorldUnits),
                ViewDirection = Vector3.Normalize(target - eye),
            };
        }

        /// <summary>Whether a sphere may show, and roughly how many pixels its radius covers.</summary>
        public bool Sees(Vector3 centre, float r, out float pixels)
        {
            Vector3 v = Vector3.Transform(centre, view);
            float depth = -v.Z;
            pixels = 0f;
            if (depth + r < near || depth - r > far)
            {
                return false;
            }
            if (ortho)
            {
                pixels = r / halfH * PixelsPerHalfHeight;
                return MathF.Abs(v.X) <= halfW + r && MathF.Abs(v.Y) <= halfH + r;
            }
            pixels = r / (Math.Max(depth, near) * tanY) * PixelsPerHalfHeight;
            // Side planes through the eye; their normals point out of the view volume.
            float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y);
            return ax * nx.X - depth * nx.Z <= r && ay * ny.Y - depth * ny.Z <= r;
        }
    }
}
