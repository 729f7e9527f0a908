/*
 * Holds the game's shared texts as Word values, each listing its translations in one fixed column
 * order, and works out which column the current language reads. GetLangIndex calls languageSource
 * afresh and hands the tag to LangIndexOf, so a language set through Common.SetLanguage shows in
 * the next lookup. Common.Bind installs that source, which prefers the language given at start-up,
 * then the one chosen in the settings, then the device's. The words are static and shared, while
 * the source belongs to the current GameContext. Define uses the same index to pick links and
 * pictures, and nameExtra to name the extra stages.
 */
namespace Wobbo.Game;

/// <summary>The shared words of the game, and the device language that every word is read in.</summary>
public static class DataWord
{
    /// <summary>
    /// These positions must match the argument order of the Word texts below, the order of
    /// Common.Languages and that of languageNames. A new language therefore needs a constant here,
    /// a branch in LangIndexOf, an entry in both lists and a text in the words, all at the same
    /// position.
    /// </summary>
    public const int EnglishIndex = 0;
    /// <summary>
    /// Define also compares against this index to choose the Japanese links and game-clear picture;
    /// the other four columns share the non-Japanese ones.
    /// </summary>
    public const int JapaneseIndex = 1;
    public const int ChineseIndex = 2;
    public const int SpanishIndex = 3;
    public const int KoreanIndex = 4;

    /// <summary>The device language as a BCP 47 tag; bound to the device at start-up (<see cref="Common.Bind"/>).</summary>
    public static Func<string> languageSource { get => GameContext.Current.languageSource; set => GameContext.Current.languageSource = value; }

    public static readonly Word nameWobbo = new("Wobbo", "ウォボ");
    public static readonly Word nameStage = new("Stage");
    /// <summary>
    /// Define.GetStageName joins this directly to the stage number modulo 100, so stage 103 reads
    /// "Extra3"; a trailing space added here would show in that name.
    /// </summary>
    public static readonly Word nameExtra = new("Extra");
    public static readonly Word namePrivacyPolicy = new("Privacy Policy");
    public static readonly Word nameItem = new("Item", "アイテム");
    public static readonly Word snsAppName = new("App #ZindraWobbo", "アプリ #ジンドラウォボ");
    /// <summary>
    /// The {0} stays in each translation because the number's place differs: it follows "Stage " in
    /// English and stands before プレイ中 in Japanese.
    /// </summary>
    public static readonly Word snsStagePlaying = new("Playing Stage {0}!", "ステージ{0}プレイ中！");
    public static readonly Word snsStageClear = new("Stage {0} Cleared!", "ステージ{0}クリア！");
    public static readonly Word snsGameClear = new("Game Cleared!", "ゲームクリア！");
    /// <summary>
    /// Line breaks are part of the text and are set per language: the Japanese breaks after its
    /// first sentence while the English stays on one line. A reworded text needs its own breaks
    /// checked.
    /// </summary>
    public static readonly Word menuHintEnd = new("There are no more hints.", "ヒントはもうないよ\nあと一息！", "沒有更多提示", "No hay más pistas.", "더 이상 힌트가 없습니다.");
    public static readonly Word menuHintNone = new("You'll see some hints here \non the harder stages!", "むずかしいステージでは\nここでヒントが見られるよ！", "您會在這裡看到一些提示\n在更艱難的階段！", "Verás algunas pistas aquí\nen las etapas más difíciles!", "여기에 몇 가지 힌트가 표시됩니다.\n더 어려운 단계에서!");
    public static readonly Word menuHintUpdate = new("Hint Update!", "ヒント更新！");
    public static readonly Word clearNoNext = new("The stage ends here for now!\nThanks for playing!", "ステージはひとまずここまで！\nプレイしてくれてありがとう！", "舞台到此為止！\n感謝參與！", "¡El escenario termina \naquí por ahora!\n¡Gracias por tocar!", "이제 무대는 여기서 끝납니다!\n플레이 해주셔서 감사합니다!");
    public static readonly Word errorItemFull = new("It's full of items!", "アイテムがいっぱいです！", "到處都是物品！", "¡Está lleno de artículos!", "아이템이 가득!");
    public static readonly Word topExtraLabel = new("Extra\nStage ", "おまけ\nステージ");
    /// <summary>
    /// One sentence is split over this word and the next, so translate the two together. The
    /// Spanish opens its exclamation here with "¡" and closes it in the second half, and the
    /// Chinese leaves only the name in this half.
    /// </summary>
    public static readonly Word stageScopeNote1_1 = new("Wobbo cannot ", "ウォボは", "Wobbo", "¡Wobbo no puede", "Wobbo 는");
    public static readonly Word stageScopeNote1_2 = new("jump!", "ジャンプできないよ", "不能跳！", "saltar!", "점프 할 수 없습니다!");
    public static readonly Word stageScopeNote2_1 = new("Let's make a way", "ウォボが進む道を", "讓我們為Wobbo", "¡Hagamos un camino", "Wobbo가");
    public static readonly Word stageScopeNote2_2 = new("for the Wobbo to go!", "作ってあげよう！", "開闢一條道路！", "para que el Wobbo se vaya!", "갈 길을 만들어 봅시다!");
    public static readonly Word stageHintlNote = new("You can find \nthe clues here!", "ヒントは\nここから\n見られるよ！", "你可以在\n這裡找到線索！", "Puedes encontrar \nlas pistas aquí", "여기에서 단서를 \n찾을 수 있습니다!");
    public static readonly Word stageItemPanelNote = new("You can zoom \nin with a touch!", "タッチで\n拡大できるよ！", "你可以觸摸\n一下放大！", "¡Puedes acercar \ncon un toque!", "터치 한 번으로 확대 \n할 수 있습니다!");
    public static readonly Word stageCharaImomushi = new("Caterpillar", "イモムシ", "毛蟲", "Oruga", "애벌레");
    public static readonly Word endingBnrSns = new("Share to SNS", "SNSへ投稿");
    public static readonly Word endingBnrReview = new("I'd love it\nif you'd review!", "レビューしてくれると\nうれしいよ！", "如果你願意審核\n我會很樂意！", "¡Me encantaría\nque revisaras!", "당신이 리뷰한다면 나는\n그것을 좋아할 것입니다!");
    public static readonly Word endingBnrGame = new("Wobbo\nGame App Series", "ウォボの\nアプリシリーズ");
    /// <summary>
    /// Differs from endingBnrGame only in Japanese, where a third line invites the player to take a
    /// look; the equal English texts do not make the two interchangeable.
    /// </summary>
    public static readonly Word endingBnrGame2 = new("Wobbo\nGame App Series", "ウォボの\nアプリシリーズを\n見てみる");
    public static readonly Word endingBnrExtra = new("There's an extra stage!", "おまけステージもあるよ！", "還有一個額外的階段！", "¡Hay una etapa extra!", "추가 단계가 있습니다!");

    // Notices about the saved progress and stages that could not open; {0} is the name of the file kept aside.
    public static readonly Word noticeInUse = new("Wobbo is already open in another window.\nProgress made here won't be saved.", "ウォボは別のウィンドウで起動中です。\nここでの進み具合は保存されません。", "Wobbo 已在另一個視窗中開啟。\n這裡的進度不會被儲存。", "Wobbo ya está abierto en otra ventana.\nEl progreso de aquí no se guardará.", "Wobbo가 이미 다른 창에서 열려 있습니다.\n여기서의 진행 상황은 저장되지 않습니다.");
    /// <summary>
    /// The Korean particle is written (으)로 because its form depends on the last sound of the
    /// inserted file name, which varies.
    /// </summary>
    public static readonly Word noticeSetAside = new("Your progress file was damaged.\nA copy was kept as {0}.", "セーブデータが壊れていました。\nコピーを {0} として残しました。", "進度檔案已損壞。\n已將副本保留為 {0}。", "El archivo de progreso estaba dañado.\nSe guardó una copia como {0}.", "진행 파일이 손상되었습니다.\n사본을 {0}(으)로 보관했습니다.");
    public static readonly Word noticeUnreadable = new("Your progress file can't be read,\nso progress won't be saved this time.", "セーブデータを読み込めないため、\n今回は進み具合を保存しません。", "無法讀取進度檔案，\n因此這次不會儲存進度。", "No se puede leer el archivo de progreso;\nesta vez no se guardará nada.", "진행 파일을 읽을 수 없어\n이번에는 진행 상황이 저장되지 않습니다.");
    public static readonly Word noticeNotSaved = new("Progress can't be saved right now.\nCheck the disk and the data folder.", "いまは進み具合を保存できません。\nディスクとデータフォルダを確認してね。", "目前無法儲存進度。\n請檢查磁碟與資料夾。", "Ahora no se puede guardar el progreso.\nRevisa el disco y la carpeta de datos.", "지금은 진행 상황을 저장할 수 없습니다.\n디스크와 데이터 폴더를 확인하세요.");
    public static readonly Word noticeNoFullScreen = new("Full screen isn't available on this display.\nThe game stays in a window.", "この画面ではフルスクリーンにできません。\nウィンドウのまま遊びます。", "這個螢幕無法使用全螢幕，\n遊戲會維持視窗。", "Esta pantalla no admite pantalla completa;\nel juego sigue en una ventana.", "이 화면에서는 전체 화면을 쓸 수 없어\n창으로 계속합니다.");
    public static readonly Word noticeStageFailed = new("That stage couldn't be opened.", "このステージを開けませんでした。", "無法開啟這個關卡。", "No se pudo abrir esa fase.", "이 스테이지를 열 수 없습니다.");

    // What the desktop did with a share, where there is no share sheet; {0} is a file's path.
    public static readonly Word shareCopied = new("Copied the text and link to the clipboard.", "テキストとリンクをコピーしたよ。", "已將文字與連結複製到剪貼簿。", "Texto y enlace copiados al portapapeles.", "텍스트와 링크를 클립보드에 복사했습니다.");
    /// <summary>
    /// The path gets a line to itself in all five languages, so its length does not add to the
    /// sentence before it.
    /// </summary>
    public static readonly Word shareNoClipboard = new("No clipboard here; the text is in\n{0}", "コピーできないので保存先：\n{0}", "沒有剪貼簿，文字存放在\n{0}", "No hay portapapeles; el texto está en\n{0}", "복사할 수 없어 저장한 곳:\n{0}");
    public static readonly Word sharePictureSaved = new("Picture saved as\n{0}", "画像を保存したよ：\n{0}", "圖片已儲存為\n{0}", "Imagen guardada como\n{0}", "이미지를 저장했습니다:\n{0}");
    public static readonly Word shareFailed = new("That couldn't be shared.", "シェアできなかったよ。", "無法分享。", "No se pudo compartir.", "공유할 수 없습니다.");

    // A link the system would not open; {0} is the link, so the player can still go there by hand.
    public static readonly Word linkFailed = new("That page couldn't be opened:\n{0}", "ページを開けなかったよ：\n{0}", "無法開啟網頁：\n{0}", "No se pudo abrir la página:\n{0}", "페이지를 열 수 없습니다:\n{0}");

    // The desktop's quit question and settings panel.
    public static readonly Word quitAsk = new("Quit Wobbo?", "ウォボを終了する？", "要結束 Wobbo 嗎？", "¿Salir de Wobbo?", "Wobbo를 종료할까요?");
    public static readonly Word quitYes = new("Quit", "終了", "結束", "Salir", "종료");
    public static readonly Word quitNo = new("Cancel", "キャンセル", "取消", "Cancelar", "취소");
    public static readonly Word settingsTitle = new("Settings", "設定", "設定", "Ajustes", "설정");
    public static readonly Word settingsMusic = new("Music", "音楽", "音樂", "Música", "음악");
    public static readonly Word settingsEffects = new("Sound effects", "効果音", "音效", "Efectos", "효과음");
    public static readonly Word settingsLanguage = new("Language", "言語", "語言", "Idioma", "언어");
    /// <summary>
    /// Names the choice that is not in Common.Languages: with no language chosen, the source falls
    /// back to the device's tag.
    /// </summary>
    public static readonly Word settingsSystemLanguage = new("System", "システム", "系統", "Sistema", "시스템");
    public static readonly Word settingsFullScreen = new("Full screen", "フルスクリーン", "全螢幕", "Pantalla completa", "전체 화면");
    /// <summary>
    /// The Spanish pair reads "Sí" and "No", an answer rather than a switch position, so change
    /// this word and settingsOff together.
    /// </summary>
    public static readonly Word settingsOn = new("On", "オン", "開", "Sí", "켜짐");
    public static readonly Word settingsOff = new("Off", "オフ", "關", "No", "꺼짐");

    /// <summary>Each language's own name, as the settings offer it (in <see cref="Common.Languages"/>' order).</summary>
    public static readonly IReadOnlyList<Word> languageNames = [new("English"), new("日本語"), new("繁體中文"), new("Español"), new("한국어")];

    /// <summary>Index of the device language in the <see cref="Word"/> constructor's order: 0 English (and every unlisted language), 1 Japanese, 2 Chinese, 3 Spanish, 4 Korean.</summary>
    public static int GetLangIndex() => LangIndexOf(languageSource());

    /// <summary>Maps a language tag ("ja-JP", "zh-Hans", "es", "fr") to its text column by its primary language subtag.</summary>
    public static int LangIndexOf(string? languageTag)
    {
        // A null tag becomes an empty span here instead of throwing; it then matches no branch and
        // ends as English.
        var tag = languageTag.AsSpan();
        // Both separators are accepted, so "ja-JP" and "ja_JP" give the same result; a tag without
        // either yields -1.
        var end = tag.IndexOfAny('-', '_');
        // "zh-TW" has its separator at 2 and leaves "zh"; "es" has none and is kept whole. Slicing
        // the span allocates no new string.
        var primary = end < 0 ? tag : tag[..end];
        // The whole subtag is compared, not a prefix: "JA" matches, but a three-letter code such
        // as "jav" does not.
        if (primary.Equals("ja", StringComparison.OrdinalIgnoreCase))
        {
            return JapaneseIndex;
        }
        if (primary.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Script and region are already cut off, so "zh-Hans" and "zh-TW" both land on the
            // single Chinese column, whose texts are in traditional characters.
            return ChineseIndex;
        }
        if (primary.Equals("es", StringComparison.OrdinalIgnoreCase))
        {
            return SpanishIndex;
        }
        if (primary.Equals("ko", StringComparison.OrdinalIgnoreCase))
        {
            return KoreanIndex;
        }
        // English has no branch of its own: "en-US" arrives here just as "fr" or an empty tag
        // does. The result thus stays within 0 to 4 for any input.
        return EnglishIndex;
    }
}
