namespace Velmor.TweenAssistance;

/// <summary>Which channels an <see cref="TweenAssistance.Animate(float, float, Wobbo.Engine.Ease, float, TweenFlag)"/> call drives.</summary>
[Flags]
public enum TweenFlag
{
    Color = 1,
    Scale = 2,
    Position = 4,
    Rotation = 8,
    Color_Scale = Color | Scale,
    Color_Position = Color | Position,
    Color_Rotation = Color | Rotation,
    Scale_Position = Scale | Position,
    Scale_Rotation = Scale | Rotation,
    Position_Rotation = Position | Rotation,
    All = Color | Scale | Position | Rotation,
}
