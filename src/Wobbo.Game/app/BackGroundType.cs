namespace Wobbo.Game;

/// <summary>The world of a stage; its value indexes <see cref="Define.backColors"/> and <see cref="Define.backColors_mistake"/>.</summary>
public enum BackGroundType
{
    Street = 0,
    Forest = 1,
    Cave = 2,
}
