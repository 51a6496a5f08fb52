/*
 * Lays out the options controls from top to bottom on the face of an already built main panel and
 * stores the parts that change later in OptionManager's arrays, so the loop indexes here are also
 * the slots there. Switch and language presses call OptionManager directly, while the other
 * buttons go through Command, which attaches a BtnAni carrying a command number. WireBackend runs
 * before any Command because its result, possibly null, is passed to each of them. LanguageTint
 * afterwards watches the language buttons' sprites and recolours them when the selected one
 * changes.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The options panel (main panel 6, opened by the strip's settings button): the music, sound-effects and
/// alerts switches with their "Off" marks, the fifteen language buttons, the cloud save and load, the three
/// social pages with their first-visit gem marks, the review question and the store page. It also hands the
/// backend manager its client, the game-info plugin and the rankings panel.
/// </summary>
public static class PlayOptions
{
    public const int OptionsPanel = 6;

    /// <summary>Language button pictures: 0 the selected one, 1 the others.</summary>
    public const string SelectedSprite = ScreenKit.ButtonSprite;
    /// <summary>
    /// Must stay different from SelectedSprite, because LanguageTint recognises the selected button
    /// only by its sprite name.
    /// </summary>
    public const string OtherSprite = "ui/button";

    /// <summary>
    /// The languages by number, each named in its own words: one name a line of the shipped table
    /// "LanguageNames" (a table, so that the window's font carries their letters). A missing table or line
    /// names the language by its number.
    /// </summary>
    public static readonly string[] LanguageNames = ReadLanguageNames();

    /// <summary>
    /// Follows the language code table, so a code added there also adds a name slot and a button in
    /// the grid.
    /// </summary>
    public static int LanguageCount => OptionManager.LanguageCodes.Length;

    static string[] ReadLanguageNames()
    {
        // A missing table becomes one empty line, so the loop below still runs and falls back to
        // numbers. Carriage returns are dropped so that both line ending styles split alike.
        var lines = (TextResources.Load("LanguageNames") ?? "").Replace("\r", "").Split('\n');
        var names = new string[LanguageCount];
        // Line order must match the language code order. The fallback number counts from 1: a
        // blank third line, index 2, gives "3". Lines beyond the language count are ignored.
        for (int i = 0; i < names.Length; i++)
            names[i] = i < lines.Length && lines[i].Trim().Length > 0 ? lines[i].Trim() : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>
    /// The position is the number given to SetOnOff and the slot in _xBtn, so reordering the
    /// entries changes which setting a button switches.
    /// </summary>
    static readonly (int id, string text)[] Switches =
        { (UiText.Music, "Music"), (UiText.SoundEffects, "Sound Effects"), (UiText.Alerts, "Alerts") };

    /// <summary>
    /// The position picks both the command number, 49 plus the index, and the slot in _visitReward;
    /// reordering the entries moves both.
    /// </summary>
    static readonly (int id, string text)[] Pages =
        { (UiText.FanPage, "Fan Page"), (UiText.NewsFeed, "News Feed"), (UiText.Forum, "Forum") };

    static readonly Color Section = Color.FromHex("#1D2539");
    static readonly Color LanguageOn = Color.FromHex("#D08A2E");
    static readonly Color LanguageOff = Color.FromHex("#3C5A8C");
    static readonly Color OffShade = new(0.08f, 0.05f, 0.08f, 0.72f);
    static readonly Color OffPill = Color.FromHex("#C8323C");

    const int HeadingFont = 38;
    const int LanguageFont = 34;
    const int SwitchFont = 38;

    /// <summary>
    /// Needs the hub's option manager, and panel 6 with its "Face" child already in the game
    /// manager's _panel, which PlayPanels.Build provides; it fails with an exception without them.
    /// The _xBtn and _visitReward arrays must already have a slot for each switch and page, since
    /// only their elements are set here.
    /// </summary>
    public static void Build(PlayContext ctx)
    {
        var gm = ctx.Game;
        var options = ctx.Hub._optionManager!;
        var subs = ctx.Subs;
        var face = gm._panel[OptionsPanel].transform.Find("Face")!.entity;
        options._lanManager = ctx.Root.GetComponentInChildren<LanManager>(includeInactive: true);
        var qarvo = WireBackend(ctx);

        // The switches.
        Heading(face, "SoundHeading", UiText.SoundHeading, "Sound", 560f, subs);
        for (int i = 0; i < Switches.Length; i++)
        {
            // The press handler runs long after the loop, and a for loop shares one variable
            // between its lambdas. Without this copy each switch would pass the final value, 3.
            int n = i;
            var button = ScreenKit.Button(face, "Switch" + i, Switches[i].id, Switches[i].text, new Vector2(-330f + i * 330f, 465f),
                new Vector2(300f, 110f), ScreenKit.Accept, () => options.SetOnOff(n), subs);
            if (button.transform.Find("Label")?.entity.GetComponent<Text>() is { } label) label.fontSize = SwitchFont;
            // The shade is a child of the button, so the mark inside it shows and hides with it.
            // It starts hidden, and the option manager receives it as the one entity to toggle.
            var off = ScreenKit.Fill("Off", button.entity, active: false);
            ScreenKit.Image(off, ScreenKit.ButtonSprite, OffShade);
            var pill = ScreenKit.Rect("Mark", off.entity, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(90f, 46f));
            ScreenKit.Image(pill, "ui/panel", OffPill);
            ScreenKit.LanText(pill, UiText.SwitchOff, "Off", 30, ScreenKit.Ink, subs);
            options._xBtn[i] = off.entity;
        }

        // The languages: five rows of three.
        Heading(face, "LanguageHeading", UiText.Language, "Language", 370f, subs);
        // Replaced with an array of the right length before the loop fills it; slot i holds the
        // picture of language i.
        options._languageBtnColor = new Image?[LanguageNames.Length];
        // The order is fixed: index 0 is the selected picture, index 1 the others.
        options.spritesStatus = new[] { SelectedSprite, OtherSprite };
        for (int i = 0; i < LanguageNames.Length; i++)
        {
            int n = i;
            // Integer division gives the row and the remainder the column. Language 7 is in column
            // 1, row 2, so x is 0 and y is 290 - 168 = 122. A sixteenth button would land at y
            // -130, on top of the Cloud heading at -140.
            var rt = ScreenKit.At(face, "Language" + i, new Vector2(-330f + i % 3 * 330f, 290f - i / 3 * 84f), new Vector2(310f, 74f));
            // All buttons start with the unselected sprite, and the first only has the selected
            // colour. That colour stays until some button gets the selected sprite, because
            // LanguageTint does nothing before then.
            var button = ScreenKit.Button(rt, OtherSprite, i == 0 ? LanguageOn : LanguageOff);
            button.onClick.AddListener(() => options.LanguageOnOff(n));
            ScreenKit.Text(ScreenKit.Fill("Name", rt.entity), LanguageNames[i], LanguageFont, ScreenKit.Ink);
            options._languageBtnColor[i] = rt.entity.GetComponent<Image>();
        }
        new Entity("LanguageTint", face).AddComponent<LanguageTint>()._options = options;

        // The cloud copy.
        Heading(face, "CloudHeading", UiText.CloudHeading, "Cloud", -140f, subs);
        Command(face, "CloudSave", UiText.CloudSave, "Cloud Save", new Vector2(-250f, -225f), new Vector2(440f, 100f), ScreenKit.Calm, 47, gm, options, qarvo, subs);
        Command(face, "CloudLoad", UiText.CloudLoad, "Cloud Load", new Vector2(250f, -225f), new Vector2(440f, 100f), ScreenKit.Calm, 48, gm, options, qarvo, subs);

        // The social pages, each with its first-visit gems.
        Heading(face, "VisitHeading", UiText.VisitUs, "Visit us: +10 gems each", -320f, subs);
        for (int i = 0; i < Pages.Length; i++)
        {
            var button = Command(face, "Page" + i, Pages[i].id, Pages[i].text, new Vector2(-330f + i * 330f, -405f), new Vector2(300f, 100f),
                ScreenKit.Action, 49 + i, gm, options, qarvo, subs);
            var mark = ScreenKit.Rect("Reward", button.entity, new Vector2(1f, 1f), new Vector2(-6f, 22f), new Vector2(110f, 46f));
            ScreenKit.Image(mark, "ui/panel", Section);
            ScreenKit.Picture(mark.entity, "Gem", "ui/gem", new Vector2(-28f, 0f), new Vector2(42f, 42f));
            // The amount comes from the option manager's constant, but the heading's fallback text
            // spells out 10, so a changed reward needs both edited.
            ScreenKit.Words(mark.entity, "Amount", "+" + InvariantText.Format(OptionManager.VisitReward), 30, new Vector2(24f, 0f), new Vector2(60f, 46f), ScreenKit.Gold);
            options._visitReward[i] = mark.entity;
        }

        // The review question and the store page.
        var question = ScreenKit.At(face, "ReviewTalk", new Vector2(0f, -515f), new Vector2(980f, 100f));
        ScreenKit.Image(question, "ui/panel", Section);
        ScreenKit.Label(question.entity, "Question", UiText.ReviewQuestion, "Do you enjoy the game?", 36, new Vector2(-210f, 0f), new Vector2(520f, 90f), ScreenKit.Soft, subs);
        Command(question.entity, "Yes", UiText.Yes, "Yes", new Vector2(170f, 0f), new Vector2(170f, 84f), ScreenKit.Accept, 20, gm, options, qarvo, subs);
        Command(question.entity, "No", UiText.No, "No", new Vector2(370f, 0f), new Vector2(170f, 84f), ScreenKit.Decline, 21, gm, options, qarvo, subs);
        // Shares the question's position and size and starts hidden, so only one of the two should
        // be active at a time.
        var thanks = ScreenKit.Label(face, "Thanks", UiText.ReviewThanks, "Thank you!", 40, new Vector2(0f, -515f), new Vector2(980f, 100f), ScreenKit.Gold, subs, active: false);
        var rate = Command(face, "RateUs", UiText.RateUs, "Rate Us", new Vector2(0f, -625f), new Vector2(440f, 96f), ScreenKit.Action, 22, gm, options, qarvo, subs);
        // Command has no parameter for a hidden start, so the button is switched off after it is
        // built.
        rate.entity.SetActive(false);
        // Slot 0 is the question, slot 1 the thanks.
        options._reviewTalk = new Entity?[] { question.entity, thanks.entity };
        options._aosIcons = new Entity?[] { rate.entity };
    }

    /// <summary>Gives the backend manager its client, the game-info plugin and the rankings panel.</summary>
    static QarvoManager? WireBackend(PlayContext ctx)
    {
        var qarvo = ctx.Root.GetComponentInChildren<QarvoManager>(includeInactive: true);
        // Without a manager the page is still built, and its command buttons carry a null backend.
        if (qarvo == null) return null;
        var client = ctx.Root.transform.Find(QarvoManager.ClientObjectName)?.entity;
        if (client != null)
        {
            // Only empty fields are filled here and below, so a reference set earlier is kept.
            qarvo._playQarvo ??= client.GetComponent<PlayQarvo.Plugin>();
            qarvo._playQarvoHandler ??= client.GetComponent<PlayQarvo.EventHandler>();
            qarvo._qarvoGames ??= client.GetComponent<QarvoGames.Plugin>();
        }
        // Stands outside the client check, so the rankings panel is connected even when the client
        // object is absent.
        qarvo._rankingManager ??= ctx.Root.GetComponentInChildren<RankingManager>(includeInactive: true);
        return qarvo;
    }

    static void Heading(Entity face, string name, int id, string fallback, float y, List<LanSub> subs)
    {
        var rt = ScreenKit.At(face, name, new Vector2(0f, y), new Vector2(980f, 64f));
        ScreenKit.Image(rt, "ui/panel", Section);
        ScreenKit.LanText(rt, id, fallback, HeadingFont, ScreenKit.Gold, subs);
    }

    /// <summary>A button that runs action command <paramref name="num"/>.</summary>
    static Button Command(Entity parent, string name, int id, string fallback, Vector2 at, Vector2 size, Color color, int num,
        GameManager gm, OptionManager options, QarvoManager? qarvo, List<LanSub> subs)
    {
        // Built without a press handler, since the handler belongs to the BtnAni added next; it is
        // attached once that component has its number and managers.
        var button = ScreenKit.Button(parent, name, id, fallback, at, size, color, null, subs);
        var action = button.entity.AddComponent<BtnAni>();
        action._num = num;
        action._gameManager = gm;
        action._optionManager = options;
        action._qarvoManager = qarvo;
        button.onClick.AddListener(action.RewardCallback);
        return button;
    }

    /// <summary>Colours the selected language button (the buttons' pictures follow the options' choice).</summary>
    sealed class LanguageTint : Component
    {
        public OptionManager? _options;
        /// <summary>
        /// Index coloured last; -1 means no button has had the selected sprite yet.
        /// </summary>
        int _shown = -1;

        protected override void OnUpdate()
        {
            var buttons = _options?._languageBtnColor;
            if (buttons == null) return;
            int selected = -1;
            // If several buttons carry the selected sprite, the last one wins; if none does, the
            // result is -1.
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i] is { } b && b != null && b.sprite == SelectedSprite) selected = i;
            // Colours are written only on a change. When the sprite moves from button 0 to button
            // 4, this sees 4 against 0 and recolours the whole row once, then returns here on
            // later updates.
            if (selected == _shown) return;
            _shown = selected;
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i] is { } b && b != null) b.color = i == selected ? LanguageOn : LanguageOff;
        }
    }
}
