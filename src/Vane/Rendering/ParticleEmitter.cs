using System.Numerics;

namespace Vane;

/// <summary>
/// A small particle emitter: a burst when it starts and/or a steady rate, each particle flying straight
/// (no gravity) at a random speed within a cone, living <see cref="Lifetime"/> seconds, optionally
/// fading and resizing, and cycling through texture frames (sprite names). Particles live in the
/// emitter's local space, so its transform (a scaled crash, a moving object) carries them. Simulated in
/// scaled game time; random values come from <see cref="Random"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRenderSource
{
    private ClipLookup _clip;
    private readonly List<string> _frames = new();
    private Particle[] _particles = new Particle[16];
    private Sprite?[] _frameSprites = Array.Empty<Sprite?>();
    private bool _framesDirty = true;
    private int _count;
    private long _rateEmitted;
    private bool _playPending;
    private double _playTime;
    private readonly SortingLayerRef _layer = new();

    /// <summary>Starts emitting on the first frame after the emitter is enabled (so a fresh one can be set up first).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 or less emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Fades each particle's alpha to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Particle size in world units at birth (its width; the height follows the sprite's aspect).</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Size at death as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Random spread of the start size: a factor in [1 - v, 1 + v].</summary>
    public float SizeVariation { get; set; }

    /// <summary>Start speed in world units per second, drawn from [<see cref="MinSpeed"/>, <see cref="MaxSpeed"/>].</summary>
    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Centre of the emission cone in degrees (0 along +x, 90 up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone in degrees (360: every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Gives each particle a random turn at birth.</summary>
    public bool RandomRotation { get; set; }

    /// <summary>Frames shown per second of a particle's life; 0 runs the frames once over its life.</summary>
    public float FrameRate { get; set; }

    /// <summary>At most this many particles live at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>The random source for spreads; the game's shared one unless set.</summary>
    public GameRandom? Random { get; set; }

    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer.Name = value;
    }

    public int SortingOrder { get; set; }

    public int SortingLayerOrder
    {
        get => _layer.Order;
    }

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _playPending || IsPlaying || _count > 0;

    public bool IsVisible => IsActiveAndEnabled && _count > 0;

    /// <summary>Sprite names cycled over each particle's life; none draws flat squares, a missing one draws nothing.</summary>
    public IReadOnlyList<string> Frames => _frames;

    /// <summary>Replaces the texture frames (one name is a plain texture).</summary>
    public void SetFrames(params string[] spriteNames)
    {
        ArgumentNullException.ThrowIfNull(spriteNames);
        _frames.Clear();
        _frames.AddRange(spriteNames);
        _framesDirty = true;
    }

    /// <summary>Replaces the texture frames with sprites held directly (registered or not); none draws flat squares.</summary>
    public void SetFrameSprites(params Sprite[] sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        _frames.Clear();
        _frameSprites = new Sprite?[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            _frames.Add(sprites[i].Name);
            _frameSprites[i] = sprites[i];
        }

        _framesDirty = false;
    }

    /// <summary>Starts emitting: the burst now, then the rate for <see cref="Duration"/>.</summary>
    public void Play()
    {
        _playPending = false;
        IsPlaying = true;
        _playTime = 0;
        _rateEmitted = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop()
    {
        _playPending = false;
        IsPlaying = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var rnd = Random ?? GameRandom.Shared;
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            if (_count == _particles.Length)
            {
                Array.Resize(ref _particles, _particles.Length * 2);
            }

            var angle = (Direction + rnd.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
            var speed = rnd.Range(MinSpeed, Math.Max(MinSpeed, MaxSpeed));
            var size = StartSize * (SizeVariation > 0 ? rnd.Range(1f - SizeVariation, 1f + SizeVariation) : 1f);
            _particles[_count++] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Size = size,
                Rotation = RandomRotation ? rnd.Range(0f, 360f) : 0f,
            };
        }
    }

    protected internal override void OnEnable() => _playPending = PlayOnEnable;

    /// <summary>A hidden emitter drops its particles, so a pooled effect never shows last use's leftovers.</summary>
    protected internal override void OnDisable()
    {
        _playPending = false;
        IsPlaying = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        // Particles born this frame start their lives now rather than a frame's delta old.
        if (_playPending)
        {
            Play();
            return;
        }

        Simulate(Time.Delta);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (Update calls it with the frame's delta).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        var life = Math.Max(Lifetime, 1e-4f);
        var keep = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= life)
            {
                continue;
            }

            p.Position += p.Velocity * dt;
            _particles[keep++] = p;
        }

        _count = keep;
        if (!IsPlaying)
        {
            return;
        }

        // Count from the start of play so rounding never loses or adds a particle over the duration.
        _playTime += dt;
        var window = Duration > 0 ? Math.Min(_playTime, Duration) : _playTime;
        if (Rate > 0)
        {
            var due = (long)Math.Floor((Rate * window) + 1e-6);
            if (due > _rateEmitted)
            {
                var n = (int)Math.Min(due - _rateEmitted, int.MaxValue);
                _rateEmitted = due;
                Emit(n);
            }
        }

        if (Duration > 0 && _playTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    public void Emit(DrawList list, RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        ResolveFrames();
        var toScreen = Transform.LocalToWorld * context.Camera.WorldToScreenMatrix;
        var life = Math.Max(Lifetime, 1e-4f);
        var full = new Rect(0, 0, 1, 1);
        var start = list.Count;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / life;
            Sprite? sprite = null;
            if (_frameSprites.Length > 0)
            {
                var n = _frameSprites.Length;
                var frame = FrameRate > 0 ? (int)(p.Age * FrameRate) : (int)(t * n);
                sprite = _frameSprites[((frame % n) + n) % n];
                if (sprite is null)
                {
                    continue;
                }
            }

            var color = FadeOut ? StartColor.WithAlpha(StartColor.A * (1f - t)) : StartColor;
            var w = p.Size * (1f + ((EndSizeFactor - 1f) * t));
            var h = sprite is null ? w : w * sprite.Height / sprite.Width;
            var m = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * toScreen;
            SpriteMesh.Quad(list, sprite, -w / 2f, -h / 2f, w / 2f, h / 2f, full, m, color);
        }

        _clip.Apply(this, list, start, context.Camera);
    }

    private void ResolveFrames()
    {
        // Names resolve lazily so frames may name sprites registered later; missing ones stay null.
        if (!_framesDirty && Array.TrueForAll(_frameSprites, s => s is not null))
        {
            return;
        }

        if (_frameSprites.Length != _frames.Count)
        {
            _frameSprites = new Sprite?[_frames.Count];
        }

        for (var i = 0; i < _frames.Count; i++)
        {
            _frameSprites[i] = _framesDirty ? Sprites.Get(_frames[i]) : _frameSprites[i] ?? Sprites.Find(_frames[i]);
        }

        _framesDirty = false;
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Size;
        public float Rotation;
    }
}
