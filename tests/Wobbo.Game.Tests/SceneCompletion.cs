using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Frontend;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Tests;

/// <summary>
/// Completes a code-built scene the way a scene file must be complete: every reference its root part (the app
/// controller, a stage frame) and the parts it reaches require is set. What a test did not build itself is
/// made here, out of play, under one hidden object: it never wakes, shows or takes a touch, so the test sees
/// only the parts it built.
/// </summary>
internal static class SceneCompletion
{
    public const string HolderName = "unbuilt parts";

    /// <summary>Objects a part copies or reads a component from: the component each must carry.</summary>
    private static readonly Dictionary<(Type Part, string Field), Type> Carried = new()
    {
        [(typeof(TopBallController), nameof(TopBallController.ballBtnObj))] = typeof(TopBallBtn),
        [(typeof(MenuBtn), nameof(MenuBtn.hintUpdate))] = typeof(TweenAssistance),
        [(typeof(GameMenuPanel), nameof(GameMenuPanel.hintBtn))] = typeof(Button),
        [(typeof(ScStage), nameof(ScStage.wobbo))] = typeof(CharaWobboController),
        // The backdrops the panels dim the screen with.
        [(typeof(ScIndex), nameof(ScIndex.whiteBase))] = typeof(Image),
        [(typeof(ScIndex), nameof(ScIndex.whiteBaseFront))] = typeof(Image),
    };

    /// <summary>Fills what <paramref name="roots"/> and the parts they reach still leave unset; call it before anything wakes.</summary>
    public static void Complete(Scene s, params Component[] roots)
    {
        var holder = s.CreateObject(HolderName);
        holder.SetActive(false);
        var done = new HashSet<Component>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots)
        {
            Fill(s, holder, root, done);
        }
    }

    private static void Fill(Scene s, GameObject holder, Component c, HashSet<Component> done)
    {
        if (!done.Add(c))
        {
            return;
        }
        foreach (var f in RequiredReferences.Of(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null)
            {
                var type = Carried.GetValueOrDefault((c.GetType(), f.Name), f.FieldType);
                value = Make(s, holder, type, c.GetType().Name + "." + f.Name);
                if (f.FieldType == typeof(GameObject) && value is Component carried)
                {
                    Fill(s, holder, carried, done);
                    value = carried.GameObject;
                }
                f.SetValue(c, value);
            }
            if (value is Component part)
            {
                Fill(s, holder, part, done);
            }
            else if (value is System.Collections.IEnumerable items)
            {
                foreach (var item in items.OfType<Component>())
                {
                    Fill(s, holder, item, done);
                }
            }
        }
    }

    private static object Make(Scene s, GameObject holder, Type type, string name)
    {
        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 0);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Activator.CreateInstance(type)!;
        }
        var o = s.CreateObject(name, holder);
        o.AddComponent<RectTransform>();
        if (type == typeof(GameObject))
        {
            return o;
        }
        if (type == typeof(RectTransform))
        {
            return o.GetComponent<RectTransform>()!;
        }
        if (type == typeof(TopBallBtn))
        {
            o.AddComponent<Button>();
        }
        var part = (Component)Activator.CreateInstance(type)!;
        if (part is PageTop top)
        {
            // The title page's authored poses and pictures; its intro waits for a splash that never ends, so it
            // never starts a stage by itself.
            top.logoPoses = [0, 0, 0, 0];
            top.logoSps = ["logo", "logo"];
            top.isSplashFinished = static () => false;
        }
        if (part is ScrollRect scroll)
        {
            scroll.Content = s.CreateObject("content", o).AddComponent<RectTransform>();
        }
        return o.AddComponent(part);
    }
}
