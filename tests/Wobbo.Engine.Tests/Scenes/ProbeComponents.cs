using System.Numerics;

namespace Wobbo.Engine.Tests.Scenes;

public enum Mood
{
    Calm,
    Happy,
    Cross,
}

[Flags]
public enum Sides
{
    /// <summary>
    /// Members are separate bits, so Left | Top is 1 + 4 = 5 and still splits into its two parts.
    /// </summary>
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
}

public sealed class KeyedClip
{
    public string key = "";
    public string? clip;
    public float volume = 1f;
    public GameObject? source;
}

/// <summary>
/// Records compare by value, so a test can check a loaded hint against a newly made one.
/// </summary>
public sealed record HintLine(string text, int order = 5);

/// <summary>A component with one field of every kind a scene file can set; its references may all be left empty.</summary>
public sealed class Probe : Component
{
    public int count;
    public long big;
    public float speed;
    public double ratio;
    public bool flag;
    /// <summary>
    /// Starts non-null, so a null found after loading can only have been written by the loader.
    /// </summary>
    public string? label = "unset";
    public Mood mood;
    public Mood moodByNumber;
    public Sides sides;
    public Color tint;
    public Color tintWithAlpha;
    public Color tintFromArray;
    public Vector2 offset;
    public Vector3 flat;
    public Vector3 deep;
    public float? maybe = 3f;
    public int[] numbers = [];
    public List<KeyedClip> clips = [];
    public HintLine? hint;
    public List<HintLine> hints = [];
    public SpriteRenderer[] type = [];

    public int Level { get; set; }

    [OptionalReference]
    public GameObject? target;
    [OptionalReference]
    public GameObject? sibling;
    [OptionalReference]
    public GameObject? grandchild;
    [OptionalReference]
    public GameObject? self;
    [OptionalReference]
    public SpriteRenderer? body;
    [OptionalReference]
    public Component? anyComponent;
    public IColorable? colorable;
    [OptionalReference]
    public GameObject[] places = [];
    [OptionalReference]
    public List<SpriteRenderer> renderers = [];

    // What Awake saw, to show the authored values arrive first.
    public int countInAwake = -1;
    public string? targetSpriteInAwake;
    public int awakeCalls;

    protected internal override void Awake()
    {
        awakeCalls++;
        countInAwake = count;
        // Ends as null, without throwing, when the target is unset or carries no SpriteRenderer.
        targetSpriteInAwake = target?.GetComponent<SpriteRenderer>()?.Sprite;
    }
}

/// <summary>Takes its defaults from its object when told to, before its authored fields are set.</summary>
public sealed class Remembers : Component
{
    public Vector3 startPosition;
    /// <summary>
    /// ApplyDefaults falls back to 1, so a remaining -1 shows that it did not run.
    /// </summary>
    public float startAlpha = -1f;

    public void ApplyDefaults()
    {
        startPosition = GameObject.LocalPosition;
        startAlpha = GameObject.GetComponent<SpriteRenderer>()?.Color.A ?? 1f;
    }
}

/// <summary>A component whose constructor fails, as one that reads a missing resource would.</summary>
public sealed class Explodes : Component
{
    public Explodes() => throw new InvalidOperationException("boom");
}

// Shapes the component table leaves out (abstract, generic, no parameterless constructor, not public) or takes in (nested).
public abstract class AbstractProbe : Component;

public sealed class GenericProbe<T> : Component
{
    public T? value;
}

public sealed class ArgumentProbe(int size) : Component
{
    public int size = size;
}

internal sealed class HiddenProbe : Component;

public static class ProbeHolder
{
    public sealed class NestedProbe : Component;
}

/// <summary>A component whose scene must give it a target and its parts; a spare and its play state are not the scene's.</summary>
public sealed class Wired : Component
{
    public static int Woken;

    public GameObject target = null!;
    public List<GameObject> parts = [];

    [OptionalReference]
    public GameObject? spare;

    [PlayState]
    public GameObject? lastTouched;

    [PlayState]
    public int touches;

    protected internal override void Awake() => Interlocked.Increment(ref Woken);
}

/// <summary>Member shapes the setters written at build time must bind as reflection does.</summary>
public abstract class SetterBase : Component
{
    public int inherited;
    public string shadowed = "base";

    public virtual float Spin { get; set; }
}

public sealed class SetterProbe : SetterBase
{
    private int clamped;

    public new int shadowed;
    public int @event;
    public Offset where;
    public List<Offset> path = [];
    public readonly int fixedField = 1;

    public override float Spin { get => base.Spin; set => base.Spin = value * 2; }

    public int Clamped { get => clamped; set => clamped = Math.Clamp(value, 0, 10); }

    public int ReadOnly => clamped;

    // Left to reflection: an init-only property.
    public string Once { get; init; } = "";
}

public struct Offset
{
    public float dx;

    public float Dy { get; set; }
}

/// <summary>Its member is declared on a generic class, which the setters written at build time leave to reflection.</summary>
public abstract class GenericHolder<T> : Component
{
    public T? held;
}

public sealed class ClosedHolder : GenericHolder<int>;
