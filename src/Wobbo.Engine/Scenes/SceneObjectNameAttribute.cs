namespace Wobbo.Engine;

/// <summary>
/// Marks a component's string (or array of strings) as names of objects in its own scene, looked up or
/// compared by name at play time (a stage's reverse names). The string-link test checks that every
/// authored scene holding the component has an object of each name.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneObjectNameAttribute : Attribute
{
}
