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
        uniform vec4 _LocalBox;       // interior: xmin, ymin, xmax, ymax (local)
        uniform vec4 _MeshBounds;     // world box of the interior: x, y, width, height
        uniform float _LevelPos;
        uniform float _AllLevelPos[4];
        uniform vec4 _AllColor[4];
        uniform vec4 _TopColor;
        uniform float _CameraDirY;
        uniform float _TurbulenceSpeed;
        uniform float _JunctureHeight;
        uniform float _MaxLocalY;
        uniform vec4 _Turbulence;     // (0, amplitude, wave number, 0)
        uniform float _Time;
        uniform float _WaveHeight;
        out vec4 finalColor;

        void main()
        {
            float mask = texture(texture0, fragTexCoord).a;
            if (mask <= 0.0) discard;
            vec2 local = vec2(_UvToLocal.x * fragTexCoord.x + _UvToLocal.y, _UvToLocal.z * fragTexCoord.y + _UvToLocal.w);
            vec3 l1 = vec3(local, 1.0);
            vec2 world = vec2(dot(_LocalToWorldX.xyz, l1), dot(_LocalToWorldY.xyz, l1));
            float aa = max(fwidth(world.y), 1e-5);
            float aaLocal = max(fwidth(local.y), 1e-5);

            // Across the tube: -1 at the left wall, 1 at the right; the round of a cylinder.
            float halfW = 0.5 * (_LocalBox.z - _LocalBox.x);
            float nx = clamp((local.x - 0.5 * (_LocalBox.x + _LocalBox.z)) / halfW, -1.0, 1.0);
            float round = sqrt(max(1.0 - nx * nx, 0.0));

            // A level disc seen from a little above looks like an ellipse this tall (world units).
            float worldPerLocal = length(vec2(_LocalToWorldX.x, _LocalToWorldY.x));
            float e = abs(_CameraDirY) * halfW * worldPerLocal * 0.5;
            float depth = _LevelPos - _MeshBounds.y;
            if (depth <= 0.0) discard;
            float eSurf = e * clamp(depth / (3.0 * e + 1e-5), 0.0, 1.0);

            // Waves on the surface.
            float amp = _Turbulence.y * _WaveHeight * _MeshBounds.w;
            float k = _Turbulence.z;
            float t = _Time * _TurbulenceSpeed;
            float wave = amp * (0.65 * sin(world.x * k + t) + 0.35 * sin(world.x * k * 2.3 - t * 1.7 + 1.3));
            float surface = _LevelPos + wave;
            float backEdge = surface + eSurf * round;
            float frontEdge = surface - eSurf * round;
            float inside = 1.0 - smoothstep(backEdge - aa, backEdge + aa, world.y);
            if (inside <= 0.0) discard;

            // Layers: a boundary above the surface belongs to emptied units and is not drawn.
            float j = max(_JunctureHeight, aa);
            vec4 col = _AllColor[0];
            for (int i = 0; i < 3; i++)
            {
                if (_AllLevelPos[i] >= _LevelPos - 0.25 * j) break;
                float b = _AllLevelPos[i] - e * round;
                col = mix(col, _AllColor[i + 1], smoothstep(b - j, b + j, world.y));
            }

            // Body shading: darker towards the walls and the bottom, a soft highlight on the left.
            float below = clamp((surface - world.y) / max(_MeshBounds.w * 0.9, 1e-4), 0.0, 1.0);
            vec3 body = col.rgb * (0.72 + 0.34 * round) * mix(1.04, 0.86, below);
            float stripe = exp(-pow((nx + 0.48) / 0.13, 2.0));
            float glint = exp(-pow((nx - 0.62) / 0.07, 2.0));
            body += vec3(0.20) * stripe * (0.6 + 0.4 * round) + vec3(0.07) * glint;

            // The top face, lit, with a bright front rim where the surface meets the glass.
            vec3 top = col.rgb * 0.78 + _TopColor.rgb * 0.55 + vec3(0.08) * (1.0 - abs(nx));
            float onTop = smoothstep(frontEdge - aa, frontEdge + aa, world.y);
            vec3 rgb = mix(body, top, onTop);
            float rim = exp(-pow((world.y - frontEdge) / (1.2 * aa + 0.15 * eSurf), 2.0));
            rgb += vec3(0.22) * rim * (0.4 + 0.6 * round);

            float cut = 1.0 - smoothstep(_MaxLocalY - aaLocal, _MaxLocalY + aaLocal, local.y);
            float alpha = mask * inside * cut * col.a * fragColor.a;
            if (alpha <= 0.0) discard;
            finalColor = vec4(clamp(rgb, 0.0, 1.0), alpha);
        }
        """;

    private static IGraphics? s_graphics;
    private static ShaderProgram? s_program;
    private static float s_time;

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

    /// <summary>Draws one volume with the properties its material holds.</summary>
    public static void Draw(IGraphics g, Camera camera, LiquidVolume volume, Material m, LiquidMesh mesh)
    {
        var shader = Program(g);
        var sprite = mesh.mask;
        var tex = sprite.Texture;
        float ppu = sprite.PixelsPerUnit;
        var box = mesh.localBox;
        // The quad: the interior box grown by two mask pixels, so the mask's soft edge is inside it.
        float grow = 2f / ppu;
        float x0 = box.X - grow, y0 = box.Y - grow, x1 = box.XMax + grow, y1 = box.YMax + grow;
        float rx = sprite.Rect.X, ry = sprite.Rect.Y, w = sprite.Width, h = sprite.Height;
        float pivotX = sprite.Pivot.X * w, pivotY = sprite.Pivot.Y * h;
        // uv of a local point, and its inverse for the shader.
        float U(float x) => (x * ppu + rx + pivotX) / tex.Width;
        float V(float y) => (ry + h - pivotY - y * ppu) / tex.Height;
        var uvToLocal = new Vector4(tex.Width / ppu, -(rx + pivotX) / ppu, -tex.Height / ppu, (ry + h - pivotY) / ppu);

        var mat = volume.Transform.LocalToWorld;
        s_time = (float)Time.TimeSinceStart;
        g.BeginShader(shader);
        g.SetUniform(shader, "_UvToLocal", uvToLocal);
        g.SetUniform(shader, "_LocalToWorldX", new Vector4(mat.M11, mat.M21, mat.M31, 0f));
        g.SetUniform(shader, "_LocalToWorldY", new Vector4(mat.M12, mat.M22, mat.M32, 0f));
        g.SetUniform(shader, "_LocalBox", new Vector4(box.X, box.Y, box.XMax, box.YMax));
        g.SetUniform(shader, "_MeshBounds", m.GetVector("_MeshBounds"));
        g.SetUniform(shader, "_LevelPos", m.GetFloat("_LevelPos"));
        g.SetUniform(shader, "_AllLevelPos", m.GetFloatArray("_AllLevelPos"));
        g.SetUniform(shader, "_AllColor", m.GetVectorArray("_AllColor"));
        g.SetUniform(shader, "_TopColor", m.GetVector("_TopColor"));
        g.SetUniform(shader, "_CameraDirY", m.GetFloat("_CameraDirY"));
        g.SetUniform(shader, "_TurbulenceSpeed", m.GetFloat("_TurbulenceSpeed"));
        g.SetUniform(shader, "_JunctureHeight", m.GetFloat("_JunctureHeight"));
        g.SetUniform(shader, "_MaxLocalY", m.GetFloat("_MaxLocalY"));
        g.SetUniform(shader, "_Turbulence", m.GetVector("_Turbulence"));
        g.SetUniform(shader, "_Time", s_time);
        g.SetUniform(shader, "_WaveHeight", WAVE_HEIGHT);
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
