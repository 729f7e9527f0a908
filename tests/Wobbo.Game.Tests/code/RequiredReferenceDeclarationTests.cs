using System.Reflection;
using Wobbo.Engine;

namespace Wobbo.Game.Tests.Code;

/// <summary>
/// A reference a scene must set is declared non-nullable, so the code that uses it has nothing to step
/// round: a nullable one invites the null-tolerant call that hides a missing part from the player.
/// </summary>
public sealed class RequiredReferenceDeclarationTests
{
    [Fact]
    public void Every_required_reference_of_the_game_s_parts_is_declared_non_nullable()
    {
        var nullability = new NullabilityInfoContext();
        var nullable = typeof(ScIndex).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => RequiredReferences.Of(t).Select(f => (Type: t, Field: f)))
            .Where(p => p.Field.DeclaringType == p.Type && nullability.Create(p.Field).WriteState == NullabilityState.Nullable)
            .Select(p => $"{p.Type.Name}.{p.Field.Name}")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(nullable.Count == 0,
            "Required references declared nullable (declare them '= null!', or mark them [OptionalReference] or [PlayState]): " + string.Join(", ", nullable));
    }
}
