namespace Wobbo.Game.Stages.Cave;

/// <summary>Stage C1: show the number of flowers on a calculator that has lost most of its keys, by adding and subtracting.</summary>
public sealed class ScStageC1 : CalculatorStage
{
    public static readonly Word hint0 = new(
        "Get a calculator to show\nthe number of flowers!\nI can use addition and\nsubtraction to display it.",
        "電卓に花の数を\n表示させよう！\n足し算と引き算を使えば\n表示できるよ。",
        "讓計算機顯示\n花朵的數量吧！\n用加法和減法\n就能顯示出來。",
        "¡Haz que la calculadora\nmuestre el número de flores!\nPuedo usar sumas y\nrestas para mostrarlo.",
        "계산기에 꽃의 개수를\n표시해 보자!\n덧셈과 뺄셈을 쓰면\n표시할 수 있어.");

    protected override Word Hint => hint0;
}
