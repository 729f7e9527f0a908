/*
 * Turns changes in an object's shown state or a component's enabled flag into immediate Awake,
 * OnEnable, OnDisable and OnDestroy calls, while Start and the frame callbacks wait for
 * Runtime.Step. Enable and Disable keep the update lists in step with enabledRegistered. Step
 * calls RunPendingStarts ahead of the fixed and normal updates, since the Run loops pass over
 * components whose started flag is false. UpdateList lets those callbacks add or remove entries
 * during a walk bracketed by BeginIteration and EndIteration.
 */
namespace Wobbo.Engine;

/// <summary>Drives components through their life cycle and keeps the per-frame call lists.</summary>
internal sealed class Lifecycle
{
    private readonly UpdateList<IUpdatable> updates = new();
    private readonly UpdateList<IFixedUpdatable> fixedUpdates = new();
    private readonly UpdateList<ILateUpdatable> lateUpdates = new();
    private readonly List<Component> startQueue = [];
    private readonly List<Component> startBatch = [];

    public int UpdatableCount => updates.Count;

    /// <summary>
    /// On a hidden object nothing happens yet; Awake comes when PropagateActive first shows it.
    /// </summary>
    public void OnAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy)
        {
            OnActiveChanged(c, true);
        }
    }

    public void OnActiveChanged(Component c, bool active)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (active)
        {
            if (!c.awoken)
            {
                // Set before the call, so an Awake that toggles Enabled and re-enters this method
                // cannot run Awake again.
                c.awoken = true;
                c.Awake();
                // Awake may hide the object or destroy the component.
                if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed)
                {
                    return;
                }
            }
            if (c.Enabled)
            {
                Enable(c);
            }
        }
        else if (c.enabledRegistered)
        {
            Disable(c);
        }
    }

    public void OnEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            OnActiveChanged(c, true);
        }
        else if (c.enabledRegistered)
        {
            Disable(c);
        }
    }

    public void OnDestroyed(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.enabledRegistered)
        {
            Disable(c);
        }
        // A component whose object was never shown had no Awake, so it gets no OnDestroy either.
        if (c.awoken)
        {
            c.OnDestroy();
        }
        c.IsDestroyed = true;
    }

    private void Enable(Component c)
    {
        // An Awake that switches Enabled off and on has already registered the component; going on
        // would list it twice.
        if (c.enabledRegistered)
        {
            return;
        }
        c.enabledRegistered = true;
        if (c is IUpdatable u)
        {
            updates.Add(u);
        }
        if (c is IFixedUpdatable f)
        {
            fixedUpdates.Add(f);
        }
        if (c is ILateUpdatable l)
        {
            lateUpdates.Add(l);
        }
        // Disable leaves this queue alone, so enabling twice before Start queues the component
        // twice; the started check in RunPendingStarts keeps Start to one call.
        if (!c.started)
        {
            startQueue.Add(c);
        }
        c.OnEnable();
    }

    private void Disable(Component c)
    {
        c.enabledRegistered = false;
        if (c is IUpdatable u)
        {
            updates.Remove(u);
        }
        if (c is IFixedUpdatable f)
        {
            fixedUpdates.Remove(f);
        }
        if (c is ILateUpdatable l)
        {
            lateUpdates.Remove(l);
        }
        c.OnDisable();
    }

    /// <summary>Runs Start on every component that became live since the last call (and those its Start adds).</summary>
    public void RunPendingStarts()
    {
        while (startQueue.Count > 0)
        {
            // Start may enable more components, which changes startQueue, so a separate batch is
            // walked. If A's Start adds B, the next pass starts B within this same call.
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                // One hidden meanwhile is dropped here, and Enable queues it again when it is next
                // shown.
                if (!c.started && c.IsActiveAndEnabled)
                {
                    c.started = true;
                    c.Start();
                }
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdates()
    {
        fixedUpdates.BeginIteration();
        for (var i = 0; i < fixedUpdates.IterationCount; i++)
        {
            var f = fixedUpdates.At(i);
            if (f is not null && ((Component)f).started)
            {
                f.FixedUpdate();
            }
        }
        fixedUpdates.EndIteration();
    }

    public void RunUpdates()
    {
        updates.BeginIteration();
        for (var i = 0; i < updates.IterationCount; i++)
        {
            var u = updates.At(i);
            if (u is not null && ((Component)u).started)
            {
                u.Update();
            }
        }
        updates.EndIteration();
    }

    public void RunLateUpdates()
    {
        lateUpdates.BeginIteration();
        for (var i = 0; i < lateUpdates.IterationCount; i++)
        {
            var u = lateUpdates.At(i);
            // A component enabled during Update is already listed here but not started, so its
            // first LateUpdate waits for a later frame.
            if (u is not null && ((Component)u).started)
            {
                u.LateUpdate();
            }
        }
        lateUpdates.EndIteration();
    }
}

/// <summary>
/// A call list that may change while it is walked: removals blank their slot, additions wait until the
/// walk ends, so nothing is called twice or skipped and no copy is made per frame.
/// </summary>
internal sealed class UpdateList<T> where T : class
{
    private readonly List<T?> items = [];
    private readonly List<T> pendingAdds = [];
    private int iterating;
    private bool hasHoles;

    /// <summary>
    /// With 5 slots, 1 of them blank, and 2 waiting additions, this gives 6.
    /// </summary>
    public int Count => items.Count - (hasHoles ? items.Count(i => i is null) : 0) + pendingAdds.Count;
    public int IterationCount => items.Count;

    public T? At(int i) => items[i];

    public void Add(T item)
    {
        if (iterating > 0)
        {
            pendingAdds.Add(item);
        }
        else
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        // An item disabled and re-enabled during one walk has a blank slot and a waiting entry;
        // dropping the entry is enough.
        if (pendingAdds.Remove(item))
        {
            return;
        }
        var i = items.IndexOf(item);
        if (i < 0)
        {
            return;
        }
        if (iterating > 0)
        {
            // Removing the slot would shift the rest: in [A, B, C], if B removes A, C moves to
            // index 1 and the walk skips it.
            items[i] = null;
            hasHoles = true;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void BeginIteration() => iterating++;

    public void EndIteration()
    {
        // With nested walks only the outermost end may compact, as an outer loop still relies on
        // its indexes.
        if (--iterating > 0)
        {
            return;
        }
        if (hasHoles)
        {
            items.RemoveAll(i => i is null);
            hasHoles = false;
        }
        if (pendingAdds.Count > 0)
        {
            items.AddRange(pendingAdds);
            pendingAdds.Clear();
        }
    }
}
