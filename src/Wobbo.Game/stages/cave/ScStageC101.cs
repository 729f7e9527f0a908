namespace Wobbo.Game.Stages.Cave;

/// <summary>Stage C101, the harder twin of C1: the keys left force a detour through multiplication and subtraction.</summary>
public sealed class ScStageC101 : CalculatorStage
{
    public static readonly Word hint0 = new(
        "Use the calculator\nto show the number of flowers!\n3*3=9\n9-?=4",
        "電卓を使って\n花の数を表示しよう！\n3*3=9\n9-?=4",
        "用計算機\n顯示花朵的數量吧！\n3*3=9\n9-?=4",
        "¡Usa la calculadora\npara mostrar el número de flores!\n3*3=9\n9-?=4",
        "계산기로\n꽃의 개수를 표시해 보자!\n3*3=9\n9-?=4");

    protected override Word Hint => hint0;
}
