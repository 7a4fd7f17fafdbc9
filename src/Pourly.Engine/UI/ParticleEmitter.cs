using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.UI;

/// <summary>
/// A small particle effect drawn as a UI graphic: sprites (or round dots without a sprite) that
/// start at the emitter, fly at a random speed inside a cone, fall with gravity, and change colour
/// and size over their life. Particles come from a burst when played and from a steady rate while
/// emission is on. They live in the emitter's own space and are kept in a fixed pool of
/// <see cref="MaxParticles"/>: running costs no allocation, and a full pool skips new particles.
/// It does not catch presses.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Rotation;
        public float AngularVelocity;
        public float SizeScale;
    }

    private static uint s_seed = 0x9E3779B9u;

    [NotCloned] private Particle[]? _particles;
    private int _alive;
    private uint _rng;
    private float _time;
    private float _emitCarry;
    private bool _playing;

    public Sprite? Sprite;
    public int MaxParticles = 64;
    /// <summary>Seconds a particle lives (its constant start lifetime).</summary>
    public float Lifetime = 1f;
    /// <summary>Each lifetime is shortened by a random fraction up to this (0..1).</summary>
    public float LifetimeVariance;
    public float SpeedMin = 150f;
    public float SpeedMax = 300f;
    /// <summary>Centre of the emission cone in degrees (90 = up).</summary>
    public float Direction = 90f;
    /// <summary>Width of the emission cone in degrees (360 = all around).</summary>
    public float Spread = 360f;
    /// <summary>Particles start at a random point within this distance of the centre.</summary>
    public float SpawnRadius;
    public Vector2 Gravity = new(0f, -600f);
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public float StartSize = 24f;
    public float EndSize = 8f;
    /// <summary>Each particle's size is scaled by a random factor in 1 ± this.</summary>
    public float SizeVariance;
    /// <summary>Particles spin at a random speed up to this many degrees per second either way.</summary>
    public float AngularSpeed;
    /// <summary>Particles per second while playing and emission is on.</summary>
    public float Rate;
    /// <summary>Particles emitted at once when played.</summary>
    public int BurstCount = 20;
    /// <summary>Seconds the rate emission runs per play, unless <see cref="Loop"/>.</summary>
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnEnable = true;
    public bool UnscaledTime;
    /// <summary>Switches new particles (rate and bursts) on or off; live ones go on to the end of their life.</summary>
    public bool EmissionEnabled = true;

    public ParticleEmitter() { RaycastTarget = false; }

    public int AliveCount => _alive;
    public bool IsPlaying => _playing;
    /// <summary>Playing, or particles still on screen.</summary>
    public bool IsAlive => _playing || _alive > 0;

    protected override void Awake()
    {
        _rng = NextSeed();
        EnsurePool();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        _playing = false;
        _alive = 0;
    }

    private static uint NextSeed()
    {
        s_seed = s_seed * 1664525u + 1013904223u;
        return s_seed | 1u;
    }

    private void EnsurePool()
    {
        int n = Math.Max(0, MaxParticles);
        if (_particles == null || _particles.Length != n)
        {
            var old = _particles;
            _particles = new Particle[n];
            if (old != null) { _alive = Math.Min(_alive, n); Array.Copy(old, _particles, _alive); }
            else _alive = 0;
        }
    }

    /// <summary>Starts a play: the burst, then the rate emission for <see cref="Duration"/> seconds.</summary>
    public void Play()
    {
        EnsurePool();
        _time = 0f;
        _emitCarry = 0f;
        _playing = true;
        if (EmissionEnabled) Emit(BurstCount);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _alive = 0;
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var pool = _particles!;
        for (int k = 0; k < count && _alive < pool.Length; k++)
        {
            float angle = (Direction + (NextFloat() - 0.5f) * Spread) * (MathF.PI / 180f);
            float speed = SpeedMin + (SpeedMax - SpeedMin) * NextFloat();
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var start = Vector2.Zero;
            if (SpawnRadius > 0f)
            {
                float a = NextFloat() * MathF.Tau;
                float r = SpawnRadius * MathF.Sqrt(NextFloat());
                start = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            pool[_alive++] = new Particle
            {
                Position = start,
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = Math.Max(0.001f, Lifetime * (1f - Math.Clamp(LifetimeVariance, 0f, 1f) * NextFloat())),
                Rotation = AngularSpeed != 0f ? NextFloat() * 360f : 0f,
                AngularVelocity = (NextFloat() * 2f - 1f) * AngularSpeed,
                SizeScale = 1f + (NextFloat() * 2f - 1f) * SizeVariance,
            };
        }
    }

    protected override void Update() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing)
        {
            _time += dt;
            if (EmissionEnabled && Rate > 0f)
            {
                _emitCarry += Rate * dt;
                int n = (int)_emitCarry;
                if (n > 0) { _emitCarry -= n; Emit(n); }
            }
            if (!Loop && _time >= Duration) _playing = false;
        }
        var pool = _particles;
        if (pool == null) return;
        float keep = Drag > 0f ? Math.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    public override bool HitTest(Vector2 screenPoint) => false;

    public override void Draw(UiDrawContext ctx)
    {
        var pool = _particles;
        if (pool == null || _alive == 0) return;
        var m = Transform.LocalToWorld;
        Texture2D? tex = Sprite?.Texture;
        var uv = Sprite != null ? UiDrawContext.UvOf(Sprite.Texture, Sprite.Rect.X, Sprite.Rect.Y, Sprite.Rect.Width, Sprite.Rect.Height) : new Vector4(0, 0, 1, 1);
        float scale = new Vector2(m.M11, m.M12).Length();
        for (int i = 0; i < _alive; i++)
        {
            ref readonly var p = ref pool[i];
            float f = p.Age / p.Lifetime;
            var col = ctx.Tint(Color.Lerp(StartColor, EndColor, f) * Color);
            if (col.A <= 0f) continue;
            float half = (StartSize + (EndSize - StartSize) * f) * p.SizeScale * 0.5f;
            if (half <= 0f) continue;
            if (Sprite == null)
            {
                var c = ctx.ToPixels(m, p.Position);
                float r = half * scale;
                ctx.Graphics.DrawRoundedRect(new RoundedRect { Rect = new RectF(c.X - r, c.Y - r, 2f * r, 2f * r), Radius = r, Top = col, Bottom = col });
                continue;
            }
            float rad = p.Rotation * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            var tl = ctx.ToPixels(m, p.Position - ax + ay);
            var bl = ctx.ToPixels(m, p.Position - ax - ay);
            var br = ctx.ToPixels(m, p.Position + ax - ay);
            var tr = ctx.ToPixels(m, p.Position + ax + ay);
            ctx.Graphics.DrawQuad(tex,
                new Vertex(tl, new Vector2(uv.X, uv.Y), col),
                new Vertex(bl, new Vector2(uv.X, uv.W), col),
                new Vertex(br, new Vector2(uv.Z, uv.W), col),
                new Vertex(tr, new Vector2(uv.Z, uv.Y), col));
        }
    }

    private float NextFloat()
    {
        uint x = _rng == 0 ? NextSeed() : _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
