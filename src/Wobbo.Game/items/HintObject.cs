namespace Wobbo.Game.Items;

/// <summary>One hint of a stage: its text and whether the player has done the step it talks about.</summary>
public sealed class HintObject(Word word)
{
    public bool isPass;
    public Word word = word;
}
