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
        uniform vec4 _AllSymbol;      // the colour symbol of each layer (0-15), -1 for none
        uniform vec4 _Symbols;        // 1 when symbols are drawn, the liquid's bottom (world), 0, 0
        uniform vec4 _Layers;         // 1 for each of the three layer boundaries under the surface (else 0), how many they are
        out vec4 finalColor;

        #ifdef SYMBOLS
        float sdBox(vec2 p, vec2 b) { vec2 d = abs(p) - b; return length(max(d, 0.0)) + min(max(d.x, d.y), 0.0); }
        float sdSeg(vec2 p, vec2 a, vec2 b) { vec2 pa = p - a, ba = b - a; return length(pa - ba * clamp(dot(pa, ba) / dot(ba, ba), 0.0, 1.0)); }
        float sdTri(vec2 p, float r)
        {
            const float k = 1.7320508;
            p.x = abs(p.x) - r; p.y = p.y + r / k;
            if (p.x + k * p.y > 0.0) p = vec2(p.x - k * p.y, -k * p.x - p.y) / 2.0;
            p.x -= clamp(p.x, -2.0 * r, 0.0);
            return -length(p) * sign(p.y);
        }
        float sdStar(vec2 p, float r, float rf)
        {
            const vec2 k1 = vec2(0.809016994, -0.587785252);
            const vec2 k2 = vec2(-0.809016994, -0.587785252);
            p.x = abs(p.x);
            p -= 2.0 * max(dot(k1, p), 0.0) * k1;
            p -= 2.0 * max(dot(k2, p), 0.0) * k2;
            p.x = abs(p.x); p.y -= r;
            vec2 ba = rf * vec2(-k1.y, k1.x) - vec2(0.0, 1.0);
            float h = clamp(dot(p, ba) / dot(ba, ba), 0.0, r);
            return length(p - ba * h) * sign(p.y * ba.x - p.x * ba.y);
        }
        float sdHex(vec2 p, float r)
        {
            const vec3 k = vec3(-0.866025404, 0.5, 0.577350269);
            p = abs(p); p -= 2.0 * min(dot(k.xy, p), 0.0) * k.xy;
            p -= vec2(clamp(p.x, -k.z * r, k.z * r), r);
            return length(p) * sign(p.y);
        }
        // The sixteen colour symbols, in a box from -1 to 1 (y up): signed distance, negative inside.
        float symbol(int id, vec2 p)
        {
            if (id == 0) return length(p) - 0.78;
            if (id == 1) return sdBox(p, vec2(0.62)) - 0.1;
            if (id == 2) return sdTri(p - vec2(0.0, -0.12), 0.95);
            if (id == 3) return (abs(p.x) + abs(p.y) - 0.9) * 0.7071;
            if (id == 4) return sdStar(p * vec2(1.0, -1.0) + vec2(0.0, -0.08), 0.95, 0.45) ;
            if (id == 5) return min(sdBox(p, vec2(0.85, 0.24)), sdBox(p, vec2(0.24, 0.85)));
            if (id == 6) { vec2 q = vec2(p.x + p.y, p.x - p.y) * 0.7071; return min(sdBox(q, vec2(0.9, 0.22)), sdBox(q, vec2(0.22, 0.9))); }
            if (id == 7) return abs(length(p) - 0.62) - 0.2;
            if (id == 8) return sdHex(p.yx, 0.78);
            if (id == 9) return sdTri(vec2(p.x, -p.y) - vec2(0.0, -0.12), 0.95);
            if (id == 10) return min(sdBox(p - vec2(0.0, 0.38), vec2(0.82, 0.2)), sdBox(p + vec2(0.0, 0.38), vec2(0.82, 0.2)));
            if (id == 11) return min(sdBox(p - vec2(0.38, 0.0), vec2(0.2, 0.82)), sdBox(p + vec2(0.38, 0.0), vec2(0.2, 0.82)));
            if (id == 12) return max(length(p) - 0.85, -(length(p - vec2(0.4, 0.25)) - 0.62));
            if (id == 13) return abs(sdBox(p, vec2(0.56))) - 0.2;
            if (id == 14) return min(min(length(p - vec2(0.0, 0.5)), length(p - vec2(-0.5, -0.38))), length(p - vec2(0.5, -0.38))) - 0.3;
            return min(sdSeg(p, vec2(-0.72, -0.42), vec2(0.0, 0.36)), sdSeg(p, vec2(0.0, 0.36), vec2(0.72, -0.42))) - 0.22;
        }

        #endif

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
            // The surface wave: its height and wave number from the turbulence.
            float amp = _Turbulence.y * _Surf.y;
            // Above anything the surface can reach: nothing to draw (cheapest test first).
            if (world.y > _LevelPos + eSurf + amp + aa) discard;
            float mask = texture(texture0, fragTexCoord).a;
            if (mask <= 0.0) discard;

            // Across the tube: -1 at the left wall, 1 at the right; the round of a cylinder.
            float nx = clamp((local.x - _Geom.x) * _Geom.y, -1.0, 1.0);
            float round = sqrt(1.0 - nx * nx);

            // The surface: a level disc seen from a little above, with waves (moving at the turbulence's
            // speed) while liquid flows in: only the program for a waving surface has them.
            float surface = _LevelPos;
            #ifdef WAVES
            float phase = _TurbulenceSpeed * _Surf.z;
            surface += amp * (0.65 * sin(world.x * _Turbulence.z + phase) + 0.35 * sin(world.x * _Turbulence.z * 2.3 - phase * 1.7 + 1.3));
            #endif
            float backEdge = surface + eSurf * round;
            float frontEdge = surface - eSurf * round;
            float inside = 1.0 - smoothstep(backEdge - aa, backEdge + aa, world.y);
            if (inside <= 0.0) discard;

            // Layers: their boundaries curve like the surface; one above the surface belongs to
            // emptied units and is not drawn (_Layers, worked out once per draw: no loop or branch
            // per fragment, which the software renderer would run in full).
            float j = max(_JunctureHeight, aa);
            vec4 col = _AllColor[0];
            float b0 = _AllLevelPos[0] - e * round;
            col = mix(col, _AllColor[1], _Layers.x * smoothstep(b0 - j, b0 + j, world.y));
            float b1 = _AllLevelPos[1] - e * round;
            col = mix(col, _AllColor[2], _Layers.y * smoothstep(b1 - j, b1 + j, world.y));
            float b2 = _AllLevelPos[2] - e * round;
            col = mix(col, _AllColor[3], _Layers.z * smoothstep(b2 - j, b2 + j, world.y));

            // Body: darker towards the walls and the bottom, a soft highlight on the left, a glint on the right.
            float below = clamp((surface - world.y) * _Shade.y, 0.0, 1.0);
            vec3 body = col.rgb * ((0.72 + 0.34 * round) * (1.04 - 0.18 * below));
            body += vec3(0.20 * (0.6 + 0.4 * round)) * bump((nx + 0.48) * 3.8) + vec3(0.07) * bump((nx - 0.62) * 7.0);

            // The top face, lit, with a bright front rim where the surface meets the glass.
            vec3 top = col.rgb * 0.78 + _TopColor.rgb * 0.55 + vec3(0.08 * (1.0 - abs(nx)));
            float onTop = smoothstep(frontEdge - aa, frontEdge + aa, world.y);
            vec3 rgb = mix(body, top, onTop);
            rgb += vec3(0.22 * (0.4 + 0.6 * round)) * bump((world.y - frontEdge) / (2.4 * aa + 0.3 * eSurf));

            // The colour symbol of the layer, in the middle of its band on the tube's axis: white with
            // a dark rim, so it reads on light and dark liquids alike and moves with its layer.
            // (Only in the program with symbols: the software renderer runs both sides of a branch.)
            #ifdef SYMBOLS
            if (_Symbols.x > 0.5)
            {
                int drawn = int(_Layers.w + 0.5);
                int layer = 0;
                for (int i = 0; i < 3; i++) if (i < drawn && world.y > _AllLevelPos[i]) layer = i + 1;
                float lo = layer == 0 ? _Symbols.y : _AllLevelPos[layer - 1];
                float hi = layer < drawn ? _AllLevelPos[layer] : _LevelPos;
                int id = int(_AllSymbol[layer] + 0.5);
                float size = min((hi - lo) * 0.34, _Geom.z * 0.62);
                vec2 axisDir = vec2(_LocalToWorldX.y, _LocalToWorldY.y);
                if (_AllSymbol[layer] >= 0.0 && size > 3.0 * aa && abs(axisDir.y) > 0.15 * length(axisDir))
                {
                    float yc = (lo + hi) * 0.5;
                    float t = (yc - (_LocalToWorldY.x * _Geom.x + _LocalToWorldY.z)) / _LocalToWorldY.y;
                    float xc = _LocalToWorldX.x * _Geom.x + _LocalToWorldX.y * t + _LocalToWorldX.z;
                    float d = symbol(id, (world - vec2(xc, yc)) / size) * size;
                    float rim = max(1.6 * aa, size * 0.16);
                    float fill = 1.0 - smoothstep(-aa, aa, d);
                    float edge = 1.0 - smoothstep(-aa, aa, d - rim);
                    rgb = mix(rgb, col.rgb * 0.3, edge * 0.85);
                    rgb = mix(rgb, vec3(1.0), fill * 0.94);
                }
            }

            #endif

            float cut = 1.0 - smoothstep(_MaxLocalY - _Shade.x, _MaxLocalY + _Shade.x, local.y);
            float alpha = mask * inside * cut * col.a * fragColor.a;
            if (alpha <= 0.0) discard;
            finalColor = vec4(clamp(rgb, 0.0, 1.0), alpha);
        }
        """;

    /// <summary>The source with the colour symbols' code and the surface waves switched on (everything the shader can draw).</summary>
    public static readonly string SymbolsSource = SourceWith(symbols: true, waves: true);

    /// <summary>The source with the chosen parts of the code switched on.</summary>
    public static string SourceWith(bool symbols, bool waves) =>
        Source.Replace("#version 330\n", "#version 330\n" + (symbols ? "#define SYMBOLS\n" : "") + (waves ? "#define WAVES\n" : ""), StringComparison.Ordinal);

    private static IGraphics? s_graphics;
    // Indexed by symbols * 2 + waves.
    private static readonly ShaderProgram?[] s_programs = new ShaderProgram?[4];

    /// <summary>The shader with the colour symbols and the waves, compiled for <paramref name="g"/> (once per graphics backend).</summary>
    public static ShaderProgram Program(IGraphics g) => Program(g, symbols: true, waves: true);

    /// <summary>The shader compiled for <paramref name="g"/>, with or without the colour symbols' code and the waves.</summary>
    public static ShaderProgram Program(IGraphics g, bool symbols, bool waves = true)
    {
        if (!ReferenceEquals(s_graphics, g))
        {
            s_graphics = g;
            Array.Clear(s_programs);
        }
        int index = (symbols ? 2 : 0) + (waves ? 1 : 0);
        return s_programs[index] ??= g.LoadShader(LiquidVolume.SHADER, SourceWith(symbols, waves));
    }

    /// <summary>Draws one volume with the properties its material holds; an empty one draws nothing.</summary>
    public static void Draw(IGraphics g, Camera camera, LiquidVolume volume, Material m, LiquidMesh mesh)
    {
        float level = m.GetFloat("_LevelPos");
        var bounds = m.GetVector("_MeshBounds");
        if (level <= bounds.Y) return;
        bool symbols = LiquidSymbols.Enabled;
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
        // Waves only where the surface has them; a still one gets the program without their code.
        bool waves = amp > 0f;
        var shader = Program(g, symbols, waves);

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
        // The world x is only wanted by the waves and the symbols (the compiler drops it otherwise).
        if (waves || symbols) g.SetUniform(shader, "_LocalToWorldX", new Vector4(mat.M11, mat.M21, mat.M31, 0f));
        g.SetUniform(shader, "_LocalToWorldY", new Vector4(mat.M12, mat.M22, mat.M32, 0f));
        g.SetUniform(shader, "_Geom", new Vector4(box.X + halfW, 1f / halfW, halfW * worldPerLocal, worldPerPixel));
        g.SetUniform(shader, "_Surf", new Vector4(flatness, waveHeight, waveTime, 0f));
        g.SetUniform(shader, "_Shade", new Vector4(worldPerPixel / worldPerLocal, 1f / MathF.Max(bounds.W * 0.9f, 1e-4f), 0f, 0f));
        g.SetUniform(shader, "_LevelPos", level);
        g.SetUniform(shader, "_AllLevelPos", m.GetFloatArray("_AllLevelPos"));
        g.SetUniform(shader, "_AllColor", m.GetVectorArray("_AllColor"));
        g.SetUniform(shader, "_TopColor", m.GetVector("_TopColor"));
        g.SetUniform(shader, "_CameraDirY", m.GetFloat("_CameraDirY"));
        if (waves) g.SetUniform(shader, "_TurbulenceSpeed", speed);
        g.SetUniform(shader, "_JunctureHeight", m.GetFloat("_JunctureHeight"));
        g.SetUniform(shader, "_MaxLocalY", m.GetFloat("_MaxLocalY"));
        g.SetUniform(shader, "_Turbulence", turbulence);
        g.SetUniform(shader, "_Layers", Layers(m.GetFloatArray("_AllLevelPos"), level, MathF.Max(m.GetFloat("_JunctureHeight"), worldPerPixel)));
        if (symbols)
        {
            g.SetUniform(shader, "_AllSymbol", LiquidSymbols.Of(m.GetVectorArray("_AllColor")));
            g.SetUniform(shader, "_Symbols", new Vector4(1f, bounds.Y, 0f, 0f));
        }
        var white = Color.White;
        g.DrawQuad(tex,
            new Vertex(Pixel(camera, mat, x0, y1), new Vector2(U(x0), V(y1)), white),
            new Vertex(Pixel(camera, mat, x0, y0), new Vector2(U(x0), V(y0)), white),
            new Vertex(Pixel(camera, mat, x1, y0), new Vector2(U(x1), V(y0)), white),
            new Vertex(Pixel(camera, mat, x1, y1), new Vector2(U(x1), V(y1)), white));
        g.EndShader();
    }

    /// <summary>
    /// Which of the three layer boundaries lie under the surface <paramref name="level"/> and are
    /// drawn: each one until the first that is not (it and those above it belong to emptied units);
    /// the last component counts them. <paramref name="juncture"/> is the boundary's half height.
    /// </summary>
    public static Vector4 Layers(ReadOnlySpan<float> levels, float level, float juncture)
    {
        Span<float> on = stackalloc float[3];
        int drawn = 0;
        while (drawn < 3 && drawn < levels.Length && !(levels[drawn] >= level - 0.25f * juncture)) on[drawn++] = 1f;
        return new Vector4(on[0], on[1], on[2], drawn);
    }

    private static Vector2 Pixel(Camera camera, in Matrix3x2 m, float x, float y) => camera.WorldToPixel(Vector2.Transform(new Vector2(x, y), m));
}
