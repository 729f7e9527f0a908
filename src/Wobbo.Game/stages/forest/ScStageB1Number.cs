using Wobbo.Engine;

namespace Wobbo.Game.Stages.Forest;

/// <summary>One digit wheel of stage B1's number lock: the digit it shows and the button that turns it.</summary>
public sealed class ScStageB1Number
{
    public GameObject? num;
    public GameObject? btn;
    public int currentNum;

    /// <summary>Turns the wheel on by one digit, 9 round to 0, and returns the digit now shown.</summary>
    public int AddNumber()
    {
        currentNum = (currentNum + 1) % 10;
        return currentNum;
    }
}
