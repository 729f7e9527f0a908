using System.Collections;
using Wobbo.Engine;

namespace Wobbo.Game.Frontend;

/// <summary>
/// Composes what the player shares (the page's line, the app-name line and the store link; at the game clear
/// both store links and the picture) and hands it to the share sheet. Where the system has no share sheet,
/// a short note tells the player where the text and the picture went.
/// </summary>
public sealed class SNSManager : Component
{
    /// <summary>The picture copied out of the delivered files before it is shared.</summary>
    public const string CachedImageName = "/shareimage.png";

    public string sendTx = "";

    private RoutineHandle? loading;

    private static ScIndex Index => ScIndex.Required("Sharing");

    /// <summary>Composes <see cref="sendTx"/> and shares it, with the picture at <paramref name="imgPath"/> when one is given.</summary>
    public void set_sns(string firstTx, string? imgPath)
    {
        if (firstTx.Length > 0)
        {
            firstTx += "\n";
        }
        sendTx = firstTx + DataWord.snsAppName.data;
        if (!string.IsNullOrEmpty(imgPath))
        {
            var android = " \n[Android] " + Define.appUrl_and;
            var iphone = " \n[iPhone] " + Define.appUrl_ios;
            sendTx += Define.platformSource() == DevicePlatform.Android ? android + iphone : iphone + android;
            LoadImg(imgPath);
            return;
        }
        share_tx();
    }

    public void share_tx() => Tell(Runtime.Device.Share(sendTx, Define.appUrl, null));

    /// <summary>Copies the delivered picture into the cache folder and shares it from there.</summary>
    public void LoadImg(string streamAssetsImagePath)
    {
        StopRoutine(loading);
        loading = StartRoutine(DoLoadImg(streamAssetsImagePath));
    }

    public void share_img(string filePath) => Tell(Runtime.Device.Share(sendTx, null, filePath));

    private IEnumerator DoLoadImg(string path)
    {
        // A frame later, as a read from the app's own files completes on a phone.
        yield return null;
        loading = null;
        var target = Runtime.Device.TemporaryCachePath + CachedImageName;
        try
        {
            // The system may have emptied the cache folder since the game started.
            Directory.CreateDirectory(Runtime.Device.TemporaryCachePath);
            File.WriteAllBytes(target, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Runtime.Log.Warn($"the share picture '{path}' could not be copied to '{target}', so nothing was shared: {e.Message}");
            Index.noticeBanner.Show(DataWord.shareFailed.data);
            yield break;
        }
        share_img(target);
    }

    /// <summary>Without a share sheet, tells the player where the share went (or that it did not go); the device has logged what went wrong.</summary>
    private void Tell(ShareResult result)
    {
        if (result.SheetShown)
        {
            return;
        }
        var lines = new List<string>(2);
        if (result.CopiedToClipboard)
        {
            lines.Add(DataWord.shareCopied.data);
        }
        else if (result.TextFile is not null)
        {
            lines.Add(Format(DataWord.shareNoClipboard.data, ShortPath(result.TextFile)));
        }
        if (result.SavedPicture is not null)
        {
            lines.Add(Format(DataWord.sharePictureSaved.data, ShortPath(result.SavedPicture)));
        }
        Index.noticeBanner.Show(lines.Count == 0 ? DataWord.shareFailed.data : string.Join("\n", lines));
    }

    private static string Format(string word, string path) => string.Format(System.Globalization.CultureInfo.InvariantCulture, word, path);

    /// <summary>A path as a player reads it: the home folder as "~".</summary>
    public static string ShortPath(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + path[home.Length..]
            : path;
    }
}
