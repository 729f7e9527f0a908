namespace Wobbo.Engine;

/// <summary>
/// Marks a public member of a component that holds play state, filled in while playing: no scene sets it
/// (the scene reader refuses one that tries), and the check that authored references are set passes it by.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class PlayStateAttribute : Attribute
{
}
