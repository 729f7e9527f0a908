namespace Wobbo.Engine;

/// <summary>
/// Marks a public reference of a component that a scene may leave empty: an optional part the component
/// works without. Every other authored reference must be set, or the scene fails to load; a reference
/// filled in while playing is <see cref="PlayStateAttribute"/> instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class OptionalReferenceAttribute : Attribute
{
}
