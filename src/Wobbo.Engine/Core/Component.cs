using System.Collections;

namespace Wobbo.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>.
/// Order: created → Awake (the first time its object is shown) → OnEnable → Start (before its first
/// frame or physics step) → Update / FixedUpdate, for those that opt in through <see cref="IUpdatable"/>
/// and <see cref="IFixedUpdatable"/> → OnDisable (hidden or disabled) → OnDestroy.
/// Parents awake before their children; destruction runs children first.
/// </summary>
public abstract class Component
{
    internal GameObject? gameObjectField;
    internal bool awoken;
    internal bool started;
    internal bool enabledRegistered;
    private bool enabled = true;

    public GameObject GameObject => gameObjectField ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Runtime Runtime => GameObject.Runtime;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (gameObjectField is { ActiveInHierarchy: true })
            {
                Runtime.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObjectField is { ActiveInHierarchy: true } && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed sequence owned by this component's object; it stops when the object is destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Routines.Start(GameObject, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>A field-by-field copy, detached and not yet awake (see <see cref="GameObject.Clone"/>).</summary>
    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.gameObjectField = null;
        c.awoken = false;
        c.started = false;
        c.enabledRegistered = false;
        c.IsDestroyed = false;
        return c;
    }
}

/// <summary>Components that want a callback every frame.</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>Components that want a callback every physics step (fixed 50 Hz).</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}

/// <summary>Components that want a callback every frame after all <see cref="IUpdatable"/> and timed sequences ran.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
