namespace Wobbo.Engine;

/// <summary>
/// Makes live objects from plans: the whole tree first, hidden, with its components attached; then every
/// field is set (so references may point forward); only then may the objects be shown and wake.
/// </summary>
internal static class SceneBuilder
{
    /// <param name="wholeScene">
    /// A scene file's build: every required reference must then be set. A template copied at play time may
    /// leave some for the code that makes it, as a template used in a scene leaves them to that scene.
    /// </param>
    public static List<GameObject> Build(Scene scene, IReadOnlyList<ObjectPlan> plans, GameObject? parent, bool wholeScene)
    {
        // Into a scene that is already running (a template made at play time) the new roots stay hidden until filled.
        var live = parent?.ActiveInHierarchy ?? scene.IsLoaded;
        var pending = new List<(Component Component, ComponentPlan Plan)>();
        var roots = new List<GameObject>(plans.Count);
        try
        {
            foreach (var plan in plans)
            {
                roots.Add(Create(scene, plan, parent, pending, hide: live));
            }
            foreach (var (component, plan) in pending)
            {
                Fill(component, plan);
            }
            // Before anything wakes, so a part never starts without what its scene must give it.
            foreach (var (component, plan) in wholeScene ? pending : [])
            {
                RequiredReferences.Check(component, plan.File);
            }
        }
        catch
        {
            foreach (var r in roots)
            {
                r.DestroyNow();
            }
            throw;
        }
        if (live)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].SetActive(plans[i].Active ?? true);
            }
        }
        return roots;
    }

    private static GameObject Create(Scene scene, ObjectPlan plan, GameObject? parent, List<(Component, ComponentPlan)> pending, bool hide)
    {
        var o = scene.CreateObject(plan.Name!, parent);
        if (hide || plan.Active == false)
        {
            o.SetActive(false);
        }
        if (plan.Tag is not null)
        {
            o.Tag = plan.Tag;
        }
        o.Layer = plan.Layer ?? 0;
        if (plan.Position is { } p)
        {
            o.LocalPosition = p;
        }
        if (plan.Rotation is { } r)
        {
            o.LocalEulerAngles = r;
        }
        if (plan.Scale is { } s)
        {
            o.LocalScale = s;
        }
        foreach (var cp in plan.Components)
        {
            Component c;
            try
            {
                c = cp.Create();
            }
            catch (Exception e) when (e is not SceneLoadException)
            {
                throw new SceneLoadException($"{cp.Type.Name} on '{o.Path}' could not be made: {e.Message} ({cp.File})", e);
            }
            o.AddComponent(c);
            pending.Add((c, cp));
        }
        foreach (var child in plan.Children)
        {
            Create(scene, child, o, pending, hide: false);
        }
        return o;
    }

    private static void Fill(Component c, ComponentPlan plan)
    {
        var owner = c.GameObject;
        plan.ApplyDefaults?.Invoke(c);
        foreach (var m in plan.Members)
        {
            var value = m.Value.Make(owner);
            try
            {
                m.Setter.Set(c, value);
            }
            catch (Exception e) when (e is not SceneLoadException)
            {
                throw new SceneLoadException($"field '{m.Setter.Name}' of {plan.Type.Name} on '{owner.Path}' could not be set: {e.Message} ({plan.File})", e);
            }
        }
    }
}
