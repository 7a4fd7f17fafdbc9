using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// The liquid's fragment shader and its drawing. One quad covers the glass interior, textured
/// with the glass mask; per fragment the shader finds the world point, picks the colour layer
/// whose top lies above it (boundaries seen slightly from above, so they curve), cuts at the
/// wavy surface with a lit top face, clips to the mask and under <c>_MaxLocalY</c>, and shades
/// the liquid as a filled cylinder with a soft highlight. Edges are smoothed over one pixel
/// with smoothstep, so no multisampling is needed.
/// </summary>
public static class LiquidShader
{
    /// <summary>Wave speed (radians per second) a tube gives its liquid.</summary>
    public const float WAVE_SPEED = 9f;

    /// <summary>How high a wave of turbulence 1 is, as a fraction of the liquid's box height.</summary>
    public const float WAVE_HEIGHT = 1f;

    public const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _UvToLocal;      // local.x = x*u + y, local.y = z*v + w
        uniform vec4 _LocalToWorldX;  // world.x = dot(xyz, (local, 1))
        uniform vec4 _LocalToWorldY;  // world.y = dot(xyz, (local, 1))
        uniform vec4 _Geom;           // interior centre x (local), 1 / half width (local), half width (world), world units per pixel
        uniform vec4 _Surf;           // surface flatness (0 flat to 1 full disc), world height of a wave of turbulence 1, wave time (s), 0
        uniform vec4 _Shade;          // local units per pixel, 1 / shading depth (world), 0, 0
        uniform float _LevelPos;
        uniform float _AllLevelPos[4];
        uniform vec4 _AllColor[4];
        uniform vec4 _TopColor;
        uniform float _CameraDirY;
        uniform float _TurbulenceSpeed;
        uniform float _JunctureHeight;
        uniform float _MaxLocalY;
        uniform vec4 _Turbulence;     // (0, amplitude, wave number (per world unit), 0)
        out vec4 finalColor;

        // A smooth bump: 1 at 0, falling to 0 at |x| = 1.
        float bump(float x) { float t = clamp(1.0 - x * x, 0.0, 1.0); return t * t; }

        void main()
        {
            vec2 local = vec2(_UvToLocal.x * fragTexCoord.x + _UvToLocal.y, _UvToLocal.z * fragTexCoord.y + _UvToLocal.w);
            vec3 l1 = vec3(local, 1.0);
            vec2 world = vec2(dot(_LocalToWorldX.xyz, l1), dot(_LocalToWorldY.xyz, l1));
            float aa = _Geom.w;
            // The camera looks down on the liquid a little: level discs show as ellipses this deep.
            float e = abs(_CameraDirY) * 0.5 * _Geom.z;
            float eSurf = e * _Surf.x;
            // The surface wave: its height and wave number from the turbulence, moving at its speed.
            float amp = _Turbulence.y * _Surf.y;
            float phase = _TurbulenceSpeed * _Surf.z;
            // Above anything the surface can reach: nothing to draw (cheapest test first).
            if (world.y > _LevelPos + eSurf + amp + aa) discard;
            float mask = texture(texture0, fragTexCoord).a;
            if (mask <= 0.0) discard;

            // Across the tube: -1 at the left wall, 1 at the right; the round of a cylinder.
            float nx = clamp((local.x - _Geom.x) * _Geom.y, -1.0, 1.0);
            float round = sqrt(1.0 - nx * nx);

            // The surface: a level disc seen from a little above, with waves while liquid flows in.
            float surface = _LevelPos;
            if (amp > 0.0)
                surface += amp * (0.65 * sin(world.x * _Turbulence.z + phase) + 0.35 * sin(world.x * _Turbulence.z * 2.3 - phase * 1.7 + 1.3));
            float backEdge = surface + eSurf * round;
            float frontEdge = surface - eSurf * round;
            float inside = 1.0 - smoothstep(backEdge - aa, backEdge + aa, world.y);
            if (inside <= 0.0) discard;

            // Layers: their boundaries curve like the surface; one above the surface belongs to
            // emptied units and is not drawn.
            float j = max(_JunctureHeight, aa);
            vec4 col = _AllColor[0];
            for (int i = 0; i < 3; i++)
            {
                if (_AllLevelPos[i] >= _LevelPos - 0.25 * j) break;
                float b = _AllLevelPos[i] - e * round;
                col = mix(col, _AllColor[i + 1], smoothstep(b - j, b + j, world.y));
            }

            // Body: darker towards the walls and the bottom, a soft highlight on the left, a glint on the right.
            float below = clamp((surface - world.y) * _Shade.y, 0.0, 1.0);
            vec3 body = col.rgb * ((0.72 + 0.34 * round) * (1.04 - 0.18 * below));
            body += vec3(0.20 * (0.6 + 0.4 * round)) * bump((nx + 0.48) * 3.8) + vec3(0.07) * bump((nx - 0.62) * 7.0);

            // The top face, lit, with a bright front rim where the surface meets the glass.
            vec3 top = col.rgb * 0.78 + _TopColor.rgb * 0.55 + vec3(0.08 * (1.0 - abs(nx)));
            float onTop = smoothstep(frontEdge - aa, frontEdge + aa, world.y);
            vec3 rgb = mix(body, top, onTop);
            rgb += vec3(0.22 * (0.4 + 0.6 * round)) * bump((world.y - frontEdge) / (2.4 * aa + 0.3 * eSurf));

            float cut = 1.0 - smoothstep(_MaxLocalY - _Shade.x, _MaxLocalY + _Shade.x, local.y);
            float alpha = mask * inside * cut * col.a * fragColor.a;
            if (alpha <= 0.0) discard;
            finalColor = vec4(clamp(rgb, 0.0, 1.0), alpha);
        }
        """;

    private static IGraphics? s_graphics;
    private static ShaderProgram? s_program;

    /// <summary>The shader compiled for <paramref name="g"/> (once per graphics backend).</summary>
    public static ShaderProgram Program(IGraphics g)
    {
        if (s_program == null || !ReferenceEquals(s_graphics, g))
        {
            s_graphics = g;
            s_program = g.LoadShader(LiquidVolume.SHADER, Source);
        }
        return s_program;
    }

    /// <summary>Draws one volume with the properties its material holds; an empty one draws nothing.</summary>
    public static void Draw(IGraphics g, Camera camera, LiquidVolume volume, Material m, LiquidMesh mesh)
    {
        float level = m.GetFloat("_LevelPos");
        var bounds = m.GetVector("_MeshBounds");
        if (level <= bounds.Y) return;
        var shader = Program(g);
        var sprite = mesh.mask;
        var tex = sprite.Texture;
        float ppu = sprite.PixelsPerUnit;
        var box = mesh.localBox;
        var mat = volume.Transform.LocalToWorld;
        float worldPerLocal = new Vector2(mat.M11, mat.M12).Length();
        float worldPerPixel = 1f / camera.PixelsPerUnit;
        float halfW = box.Width * 0.5f;
        // The surface disc, as deep as a disc of the interior's width looks from a little above;
        // a shallow liquid gets a flatter one.
        // (The shader works the same out from _CameraDirY, _Turbulence and _TurbulenceSpeed; here
        // they bound the quad.)
        float e = MathF.Abs(m.GetFloat("_CameraDirY")) * halfW * worldPerLocal * 0.5f;
        float flatness = Math.Clamp((level - bounds.Y) / (3f * e + 1e-5f), 0f, 1f);
        float eSurf = e * flatness;
        var turbulence = m.GetVector("_Turbulence");
        float waveHeight = WAVE_HEIGHT * bounds.W;
        float amp = turbulence.Y * waveHeight;
        // The wave's clock wraps after a whole number of periods, so the phase stays precise in
        // single precision and never jumps. A still surface has no wave to move: its clock stays
        // 0, so a resting board draws the same frame.
        float speed = m.GetFloat("_TurbulenceSpeed");
        float waveTime = speed != 0f && amp != 0f ? (float)(Time.TimeSinceStart % (Math.PI * 2000.0 / Math.Abs(speed))) : 0f;

        // The quad: the interior box grown by two mask pixels (the mask's soft edge), and cut off
        // above the highest point the surface can reach, so no fragment is spent on empty glass.
        float grow = 2f / ppu;
        float x0 = box.X - grow, y0 = box.Y - grow, x1 = box.XMax + grow, y1 = box.YMax + grow;
        float top = level + eSurf + amp + 2f * worldPerPixel;
        float cos = mat.M22 / worldPerLocal, sin = mat.M12 / worldPerLocal;
        if (cos > 0.2f)
        {
            // world.y = scale * (x sin + y cos) + ty: the highest local y still under the top, over the box's width.
            float ty = mat.M32;
            float yAtTop = MathF.Max((top - ty) / worldPerLocal - x0 * sin, (top - ty) / worldPerLocal - x1 * sin) / cos;
            y1 = Math.Clamp(yAtTop, y0, y1);
        }
        float rx = sprite.Rect.X, ry = sprite.Rect.Y, w = sprite.Width, h = sprite.Height;
        float pivotX = sprite.Pivot.X * w, pivotY = sprite.Pivot.Y * h;
        // uv of a local point, and its inverse for the shader.
        float U(float x) => (x * ppu + rx + pivotX) / tex.Width;
        float V(float y) => (ry + h - pivotY - y * ppu) / tex.Height;
        var uvToLocal = new Vector4(tex.Width / ppu, -(rx + pivotX) / ppu, -tex.Height / ppu, (ry + h - pivotY) / ppu);

        g.BeginShader(shader);
        g.SetUniform(shader, "_UvToLocal", uvToLocal);
        g.SetUniform(shader, "_LocalToWorldX", new Vector4(mat.M11, mat.M21, mat.M31, 0f));
        g.SetUniform(shader, "_LocalToWorldY", new Vector4(mat.M12, mat.M22, mat.M32, 0f));
        g.SetUniform(shader, "_Geom", new Vector4(box.X + halfW, 1f / halfW, halfW * worldPerLocal, worldPerPixel));
        g.SetUniform(shader, "_Surf", new Vector4(flatness, waveHeight, waveTime, 0f));
        g.SetUniform(shader, "_Shade", new Vector4(worldPerPixel / worldPerLocal, 1f / MathF.Max(bounds.W * 0.9f, 1e-4f), 0f, 0f));
        g.SetUniform(shader, "_LevelPos", level);
        g.SetUniform(shader, "_AllLevelPos", m.GetFloatArray("_AllLevelPos"));
        g.SetUniform(shader, "_AllColor", m.GetVectorArray("_AllColor"));
        g.SetUniform(shader, "_TopColor", m.GetVector("_TopColor"));
        g.SetUniform(shader, "_CameraDirY", m.GetFloat("_CameraDirY"));
        g.SetUniform(shader, "_TurbulenceSpeed", speed);
        g.SetUniform(shader, "_JunctureHeight", m.GetFloat("_JunctureHeight"));
        g.SetUniform(shader, "_MaxLocalY", m.GetFloat("_MaxLocalY"));
        g.SetUniform(shader, "_Turbulence", turbulence);
        var white = Color.White;
        g.DrawQuad(tex,
            new Vertex(Pixel(camera, mat, x0, y1), new Vector2(U(x0), V(y1)), white),
            new Vertex(Pixel(camera, mat, x0, y0), new Vector2(U(x0), V(y0)), white),
            new Vertex(Pixel(camera, mat, x1, y0), new Vector2(U(x1), V(y0)), white),
            new Vertex(Pixel(camera, mat, x1, y1), new Vector2(U(x1), V(y1)), white));
        g.EndShader();
    }

    private static Vector2 Pixel(Camera camera, in Matrix3x2 m, float x, float y) => camera.WorldToPixel(Vector2.Transform(new Vector2(x, y), m));
}
