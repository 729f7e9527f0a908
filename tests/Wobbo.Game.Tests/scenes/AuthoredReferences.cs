using Wobbo.Engine;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>The references a scene's components must have set (<see cref="RequiredReferences"/>), read on a live scene.</summary>
internal static class AuthoredReferences
{
    /// <summary>Every required reference that is empty now, as "object path: Type.field".</summary>
    public static List<string> Unset(Scene scene) =>
        [.. scene.AllObjects().SelectMany(o => o.Components.SelectMany(c => RequiredReferences.Unset(c).Select(f => $"{o.Path}: {c.GetType().Name}.{f}")))];
}
