namespace Wobbo.Engine;

/// <summary>What a name in code stands for in animation data.</summary>
public enum AnimationNameKind
{
    /// <summary>An animation of a skeleton.</summary>
    SkeletonAnimation,

    /// <summary>The name of an event in one of a skeleton's animations.</summary>
    SkeletonEvent,

    /// <summary>The string value an event of one of a skeleton's animations carries.</summary>
    SkeletonEventString,

    /// <summary>A trigger of an animator controller.</summary>
    AnimatorTrigger,

    /// <summary>A state of an animator controller.</summary>
    AnimatorState,
}

/// <summary>
/// Marks a component's const string as a name in the animation data it plays: the skeleton or animator on
/// the component's own object, or on the object or component held by the member named <see cref="On"/>.
/// The string-link test checks every marked name against the data of every authored instance.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AnimationNameAttribute(AnimationNameKind kind) : Attribute
{
    public AnimationNameKind Kind { get; } = kind;

    /// <summary>The member holding the skeleton or animator (a component or an object), or null for the component's own object.</summary>
    public string? On { get; init; }
}
