using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// The full-screen pass drawn over the world after the cameras (before the canvases): a wave-and-lines
/// distortion like a rewinding video tape. All zero means no pass. The host reads these each frame.
/// </summary>
public sealed class ScreenPass
{
    /// <summary>0..1: how far rows are pushed sideways by the travelling wave.</summary>
    public float Wave { get; set; }

    /// <summary>Length of the wave along the screen height, in screen heights (smaller is a tighter ripple).</summary>
    public float WaveWidth { get; set; } = 0.5f;

    /// <summary>How fast the wave travels, in screen heights per second.</summary>
    public float WaveSpeed { get; set; } = 1f;

    /// <summary>0..1: strength of the bright scan lines that roll up the screen.</summary>
    public float Lines { get; set; }

    /// <summary>0..1: colour split and washed-out tint.</summary>
    public float Noise { get; set; }

    public bool IsActive => Wave > 0f || Lines > 0f || Noise > 0f;
}

/// <summary>
/// A full-screen cover of one colour over everything (scenery, stage and canvases). Fades run on the
/// frame clock; the host draws <see cref="Color"/> with alpha <see cref="Alpha"/>.
/// </summary>
public sealed class FadeOverlay : Component, IUpdatable
{
    private float from;
    private float to;
    private float duration;
    private float elapsed;
    private Action? done;

    public Color Color { get; set; } = Color.Black;
    public float Alpha { get; private set; }
    public bool IsFading { get; private set; }

    /// <summary>Covers the screen with <paramref name="color"/> over <paramref name="seconds"/>.</summary>
    public void Cover(Color color, float seconds, Action? onDone = null)
    {
        Color = color;
        FadeTo(1f, seconds, onDone);
    }

    /// <summary>Uncovers the screen over <paramref name="seconds"/>.</summary>
    public void Uncover(float seconds, Action? onDone = null) => FadeTo(0f, seconds, onDone);

    public void FadeTo(float alpha, float seconds, Action? onDone = null)
    {
        from = Alpha;
        to = alpha;
        duration = seconds;
        elapsed = 0f;
        done = onDone;
        IsFading = true;
        if (seconds <= 0f)
        {
            Finish();
        }
    }

    public void Update()
    {
        if (!IsFading)
        {
            return;
        }
        elapsed += Runtime.Clock.DeltaTime;
        if (elapsed >= duration)
        {
            Finish();
            return;
        }
        Alpha = from + (to - from) * (elapsed / duration);
    }

    private void Finish()
    {
        Alpha = to;
        IsFading = false;
        var d = done;
        done = null;
        d?.Invoke();
    }
}

/// <summary>
/// A small burst of particles, simulated by the engine (so tests see it) and drawn by the host as
/// sprites in the world. It plays when shown.
/// </summary>
public sealed class ParticleBurst : Component, IUpdatable
{
    private readonly List<Particle> particles = [];
    private Random random = new(7);

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public int Count { get; set; } = 8;
    public float Speed { get; set; } = 2.5f;
    public float Life { get; set; } = 0.45f;

    /// <summary>World units.</summary>
    public float Size { get; set; } = 0.18f;

    /// <summary>Each particle's size is <see cref="Size"/> times a number from this to <see cref="LargestSize"/>.</summary>
    public const float SmallestSize = 0.7f;

    private const float SizeSpread = 0.6f;

    public const float LargestSize = SmallestSize + SizeSpread;

    public float Gravity { get; set; } = -4f;
    public int SortingOrder { get; set; } = 100;
    public bool PlayOnEnable { get; set; } = true;
    public IReadOnlyList<Particle> Particles => particles;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    public void Play()
    {
        random = new Random(unchecked((int)Runtime.Clock.FrameCount * 7919 + Count));
        var origin = GameObject.Position;
        particles.Clear();
        for (var i = 0; i < Count; i++)
        {
            var angle = (i + (float)random.NextDouble() * 0.6f) / Count * MathF.Tau;
            var speed = Speed * (0.6f + 0.4f * (float)random.NextDouble());
            particles.Add(new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Life * (0.7f + 0.3f * (float)random.NextDouble()),
                Size = Size * (SmallestSize + SizeSpread * (float)random.NextDouble()),
                Rotation = angle * MathUtil.Rad2Deg,
                Spin = (float)(random.NextDouble() - 0.5) * 720f,
            });
        }
    }

    public void Update()
    {
        var dt = Runtime.Clock.DeltaTime;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity.Y += Gravity * dt;
            p.Velocity *= 1f - 2.5f * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
    }

    /// <summary>The tint of a particle at its age (fades from <see cref="Color"/> to <see cref="EndColor"/>).</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(Color, EndColor, p.Age / p.Life);
}
