using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The board's sparks: a layer above the slots holding a fixed pool of particle images (dots and stars) and
/// rings. A burst throws particles out of a point, pulled down a little, shrinking and fading; a ring grows and
/// fades. Randomness comes from the presentation stream, so effects never change the game. Nothing is made
/// after the pool, so a burst allocates nothing.
/// </summary>
public sealed class BoardEffects : UiBehaviour
{
    /// <summary>Particles the pool holds; a burst takes the oldest when all are in flight.</summary>
    public const int PoolSize = 72;

    public const int RingPoolSize = 4;

    /// <summary>Canvas units per second² that pull a particle down.</summary>
    public const float Gravity = 1400f;

    public const float RingSeconds = 0.45f;

    private readonly Particle[] _particles = new Particle[PoolSize];
    private readonly Ring[] _rings = new Ring[RingPoolSize];
    private int _nextParticle;
    private int _nextRing;
    private int _live;

    /// <summary>Sprites a particle is drawn with (one picked per particle). Authored.</summary>
    public Sprite?[] sprites = [];

    /// <summary>Sprite of the rings. Authored.</summary>
    public Sprite? ringSprite;

    /// <summary>Particles in flight now.</summary>
    public int LiveParticles => _live;

    /// <summary>
    /// Throws <paramref name="count"/> particles out of the world point <paramref name="at"/> at
    /// <paramref name="speed"/> canvas units per second (± a third), in <paramref name="colour"/> and white,
    /// sized about <paramref name="size"/> canvas units, living about <paramref name="seconds"/>.
    /// </summary>
    public void Burst(Vector3 at, Color colour, int count, float speed = 700f, float size = 34f, float seconds = 0.55f)
    {
        EnsurePool();
        var random = Host.PresentationRandom;
        var local = ToLocal(at);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref _particles[_nextParticle];
            _nextParticle = (_nextParticle + 1) % PoolSize;
            if (!p.Alive)
            {
                _live++;
            }

            var angle = random.Range(0f, MathF.Tau);
            var v = speed * random.Range(0.65f, 1.35f);
            p.Alive = true;
            p.Position = local;
            p.Velocity = new Vector2(MathF.Cos(angle) * v, MathF.Sin(angle) * v + speed * 0.35f);
            p.Age = 0f;
            p.Life = seconds * random.Range(0.7f, 1.3f);
            p.Size = size * random.Range(0.6f, 1.3f);
            p.Spin = random.Range(-540f, 540f);
            p.Image!.Color = random.Range(0f, 1f) < 0.3f ? Color.White : colour;
            p.Image.Sprite = sprites.Length == 0 ? null : sprites[random.Range(0, sprites.Length)];
            p.Image.RectTransform.SizeDelta = new Vector2(p.Size, p.Size);
            p.Image.RectTransform.LocalRotation = Quaternion.Identity;
            p.Image.RectTransform.AnchoredPosition = local;
            p.Image.GameObject.SetActive(true);
        }
    }

    /// <summary>A ring that grows from <paramref name="fromSize"/> to <paramref name="toSize"/> canvas units and fades.</summary>
    public void RingAt(Vector3 at, Color colour, float fromSize = 160f, float toSize = 320f)
    {
        EnsurePool();
        ref var r = ref _rings[_nextRing];
        _nextRing = (_nextRing + 1) % RingPoolSize;
        r.Alive = true;
        r.Age = 0f;
        r.From = fromSize;
        r.To = toSize;
        r.Colour = colour;
        r.Image!.RectTransform.AnchoredPosition = ToLocal(at);
        r.Image.RectTransform.SizeDelta = new Vector2(fromSize, fromSize);
        r.Image.Color = colour;
        r.Image.GameObject.SetActive(true);
    }

    protected override void Awake()
    {
        base.Awake();
        EnsurePool();
    }

    protected override void Update()
    {
        if (_live == 0 && !AnyRing())
        {
            return;
        }

        var dt = Host.Time.UnscaledDeltaTime;
        for (var i = 0; i < PoolSize; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                _live--;
                p.Image!.GameObject.SetActive(false);
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - 1.5f * dt);
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Life;
            var rt = p.Image!.RectTransform;
            rt.AnchoredPosition = p.Position;
            var s = p.Size * (1f - t * t);
            rt.SizeDelta = new Vector2(s, s);
            rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Spin * p.Age * MathF.PI / 180f);
            p.Image.Alpha = 1f - t * t * t;
        }

        for (var i = 0; i < RingPoolSize; i++)
        {
            ref var r = ref _rings[i];
            if (!r.Alive)
            {
                continue;
            }

            r.Age += dt;
            var t = r.Age / RingSeconds;
            if (t >= 1f)
            {
                r.Alive = false;
                r.Image!.GameObject.SetActive(false);
                continue;
            }

            var eased = 1f - (1f - t) * (1f - t);
            var size = r.From + (r.To - r.From) * eased;
            r.Image!.RectTransform.SizeDelta = new Vector2(size, size);
            r.Image.Color = r.Colour.WithAlpha(r.Colour.A * (1f - t));
        }
    }

    private bool AnyRing()
    {
        foreach (var r in _rings)
        {
            if (r.Alive)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 ToLocal(Vector3 world)
    {
        var local = RectTransform.InverseTransformPoint(world);
        var rect = RectTransform.Rect;
        // Particles are anchored at this layer's centre.
        return new Vector2(local.X - rect.Center.X, local.Y - rect.Center.Y);
    }

    private void EnsurePool()
    {
        if (_particles[0].Image != null)
        {
            return;
        }

        for (var i = 0; i < RingPoolSize; i++)
        {
            _rings[i].Image = MakeImage("Ring " + i, ringSprite);
        }

        for (var i = 0; i < PoolSize; i++)
        {
            _particles[i].Image = MakeImage("Spark " + i, null);
        }
    }

    private Image MakeImage(string name, Sprite? sprite)
    {
        var image = UiFactory.Image(Host, name, Transform, sprite, Color.White);
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }

    private struct Particle
    {
        public bool Alive;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Spin;
        public Image? Image;
    }

    private struct Ring
    {
        public bool Alive;
        public float Age;
        public float From;
        public float To;
        public Color Colour;
        public Image? Image;
    }
}
