namespace Wobbo.Engine;

/// <summary>
/// An object built from a template with its own overrides: the object's keys replace the template's,
/// a component of a type the template has changes that component's fields, and a child whose name the
/// template has overrides that child in the same way; anything else is added.
/// </summary>
internal static class TemplatePlans
{
    public static ObjectPlan Apply(ObjectPlan template, ObjectPlan over) => new(
        over.Name ?? template.Name,
        over.Template,
        over.Tag ?? template.Tag,
        over.Layer ?? template.Layer,
        over.Active ?? template.Active,
        over.Position ?? template.Position,
        over.Rotation ?? template.Rotation,
        over.Scale ?? template.Scale,
        MergeComponents(template.Components, over.Components),
        MergeChildren(template.Children, over.Children));

    private static List<ComponentPlan> MergeComponents(IReadOnlyList<ComponentPlan> baseList, IReadOnlyList<ComponentPlan> overrides)
    {
        var result = baseList.ToList();
        foreach (var o in overrides)
        {
            var at = result.FindIndex(c => c.Type == o.Type);
            if (at < 0)
            {
                result.Add(o);
                continue;
            }
            var members = result[at].Members.ToList();
            foreach (var m in o.Members)
            {
                var same = members.FindIndex(x => x.Setter.Name == m.Setter.Name);
                if (same < 0)
                {
                    members.Add(m);
                }
                else
                {
                    members[same] = m;
                }
            }
            result[at] = new ComponentPlan(o.Type, o.Create, o.ApplyDefaults ?? result[at].ApplyDefaults, members, o.File);
        }
        return result;
    }

    private static List<ObjectPlan> MergeChildren(IReadOnlyList<ObjectPlan> baseList, IReadOnlyList<ObjectPlan> overrides)
    {
        var result = baseList.ToList();
        foreach (var o in overrides)
        {
            var at = result.FindIndex(c => c.Name == o.Name);
            if (at < 0)
            {
                result.Add(o);
            }
            else
            {
                // A child built from its own template replaces the template's child of that name outright.
                result[at] = o.Template is null ? Apply(result[at], o) : o;
            }
        }
        return result;
    }
}
