using Wobbo.Engine;

namespace Wobbo.Game.Stages.Forest;

/// <summary>The skateboard under the dog: tells the stage what it bumps into.</summary>
public sealed class CharaBoardDog : Component, ICollisionEnterHandler
{
    public Action<GameObject>? collisionEnterAction;

    public void OnCollisionEnter2D(Collision2D collision) => collisionEnterAction?.Invoke(collision.GameObject);
}
