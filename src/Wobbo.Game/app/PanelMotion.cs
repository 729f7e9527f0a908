using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>
/// How every modal panel comes and goes: the white backdrop fades to its dimming alpha while the panel
/// grows from nothing, and fades out again while the panel shrinks. One place, so all panels feel alike.
/// </summary>
public static class PanelMotion
{
    public static void Open(GameObject panel, Image backdrop, float seconds)
    {
        backdrop.GameObject.SetActive(true);
        backdrop.Color = Color.White.WithAlpha(0f);
        backdrop.TweenAlpha(Define.whiteBaseAlpha, seconds, Ease.OutQuad);
        panel.LocalScale = new Vector3(0f, 0f, 1f);
        panel.TweenLocalScale(Vector3.One, seconds, Ease.OutQuart);
    }

    public static void Close(GameObject panel, Image backdrop, float seconds, float toScale, Ease scaleEase = Ease.InQuart)
    {
        backdrop.TweenAlpha(0f, seconds, Ease.InQuad);
        panel.TweenLocalScale(new Vector3(toScale, toScale, 1f), seconds, scaleEase);
    }

    /// <summary>Connects an authored button to its handler once, however often the panel is set up; an optional button left out is skipped.</summary>
    public static void Wire(Button? button, Action handler)
    {
        if (button is not null)
        {
            button.OnClick -= handler;
            button.OnClick += handler;
        }
    }

    /// <summary>Writes a word into a panel's label.</summary>
    public static void SetText(Text label, Word word) => label.Value = word.data;

    /// <summary>Shows the sound-on or sound-off mark of a menu's sound button.</summary>
    public static void SetSoundMark(Image mark, IReadOnlyList<string> sprites, GameObject owner)
    {
        var index = Common.isSound ? 0 : 1;
        if (index >= sprites.Count)
        {
            throw new InvalidOperationException($"'{owner.Path}' needs two sound marks (soundMarkSps: on, off) but has {sprites.Count}.");
        }
        mark.Sprite = sprites[index];
    }
}
