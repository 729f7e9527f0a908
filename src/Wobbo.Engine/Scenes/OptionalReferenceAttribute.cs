namespace Wobbo.Engine;

/// <summary>
/// Marks a public reference of a component that a scene may leave empty: one filled in while playing, or
/// an optional part. The checks that every authored reference is set pass it by; every other one must be set.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class OptionalReferenceAttribute : Attribute
{
}
