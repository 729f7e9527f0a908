using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>Hands the page's text, the store link and an optional picture to the share sheet.</summary>
public sealed class SNSManager : Component
{
    public void Share(string text, string? imagePath) => Runtime.Device.Share(text, Define.appUrl, imagePath);
}
