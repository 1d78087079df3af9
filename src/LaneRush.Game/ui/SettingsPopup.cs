using System.Globalization;
using System.Numerics;
using System.Text;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The settings popup's nickname panel ("SettingsPopup"): the name the ranking shows, typed on the
/// keyboard (Backspace deletes, Enter saves, Esc leaves it unchanged) with the week's best beside it.
/// A name the rule refuses stays in the field with the reason under it; an accepted one renames the
/// record and every line of the stored list, and is saved at once.
/// </summary>
public sealed class SettingsPopup : UIBaseScreen
{
    public const string PopupName = "SettingsPopup";
    public const string FieldName = "NicknameField";
    public const string ReasonName = "NicknameReason";
    public const string SaveButtonName = "NicknameSave";
    public const string CloseButtonName = "NicknameClose";
    public const string WeeklyBestName = "NicknameWeeklyBest";

    // Room past the rule's limit, so an overlong paste is explained rather than silently cut.
    private const int MaxTyped = NicknameRule.MaxLength * 2;

    private readonly IPlayerProfile _profile;
    private readonly StringBuilder _draft = new(MaxTyped);
    private UiLabel _field = null!;
    private UiLabel _reason = null!;
    private UiLabel _weeklyBest = null!;
    private UiSprite _flag = null!;
    private string? _sent;
    private Action<string>? _listener;

    public SettingsPopup(IPlayerProfile profile)
    {
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
    }

    /// <summary>The text in the field as typed so far.</summary>
    public string Draft => _draft.ToString();

    public string ReasonText => _reason.Text;

    public override void Init()
    {
        base.Init();
        Root.Add(UiTheme.DimBackground("NicknameDim"));
        var card = Root.Add(UiTheme.Card("NicknameCard", new Vector2(512f, 420f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("NicknameTitle", Strings.Get(LanguageKey.SETTINGS_NICKNAME)).Place(Anchor.Top, new Vector2(0f, 24f), new Vector2(460f, 56f)));
        card.Add(UiTheme.Caption("NicknameHint", Strings.Get(LanguageKey.NICKNAME_HINT)).Place(Anchor.Top, new Vector2(0f, 88f), new Vector2(460f, 28f)));
        var box = card.Add(new UiPanel("NicknameBox") { Anchor = Anchor.Top, Offset = new Vector2(0f, 126f), Size = new Vector2(440f, 60f), Color = UiTheme.Inset, Roundness = 0.3f });
        _flag = box.Add(new UiSprite("NicknameFlag", CountryFlags.NeutralSprite) { Anchor = Anchor.Left, Offset = new Vector2(12f, 0f), Size = new Vector2(40f, 40f) });
        _field = box.Add(new UiLabel(FieldName) { Anchor = Anchor.Left, Offset = new Vector2(62f, 0f), Size = new Vector2(366f, 40f), Align = TextAlign.Left, FontSize = UiTheme.FontBody + 4f, TextColor = UiTheme.Text, ShrinkToFit = true });
        _reason = card.Add(new UiLabel(ReasonName) { Anchor = Anchor.Top, Offset = new Vector2(0f, 196f), Size = new Vector2(460f, 30f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.Danger, ShrinkToFit = true });
        _weeklyBest = card.Add(UiTheme.Caption(WeeklyBestName, string.Empty).Place(Anchor.Top, new Vector2(0f, 236f), new Vector2(460f, 28f)));
        var close = card.Add(UiTheme.SecondaryButton(CloseButtonName, Strings.Get(LanguageKey.POPUP_CANCEL), UiTheme.SmallButtonSize, UiTheme.FontBody));
        close.Anchor = Anchor.BottomLeft;
        close.Offset = new Vector2(40f, 28f);
        UIButtonChangeScreen.Bind(close, UIButtonChangeScreen.ScreenChangeType.ClosePopup);
        var save = card.Add(UiTheme.PrimaryButton(SaveButtonName, Strings.Get(LanguageKey.NICKNAME_SAVE), UiTheme.SmallButtonSize));
        save.Anchor = Anchor.BottomRight;
        save.Offset = new Vector2(40f, 28f);
        save.OnClick += _ => Submit();
        DefaultButton = save;
        BackButton = close;
    }

    public override void Show()
    {
        base.Show();
        _draft.Clear();
        _draft.Append(_profile.TopRunData.playerName);
        _reason.Text = string.Empty;
        _flag.SpriteName = CountryFlags.SpriteFor(_profile.TopRunData.country);
        _weeklyBest.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.NICKNAME_WEEKLY_BEST), _profile.weeklyHighestScore.ToString("N0", CultureInfo.InvariantCulture));
        ShowDraft();
    }

    /// <summary>Checks the typed name; an accepted one is kept, put on the list, saved, and the panel closes.</summary>
    public bool Submit()
    {
        string? name = NicknameRule.Check(_draft.ToString(), out string reason);
        if (name == null)
        {
            _reason.Text = reason;
            return false;
        }
        _profile.TopRunData.playerName = name;
        TopRunRecords.Rename(_profile, name);
        _profile.TopRunDataHasChanged();
        _sent = name;
        if (Context.TryGetSingleton<TopRunManager>() is { IsReachable: true } ranking)
        {
            ranking.UpdateUserName(name, _listener ??= SubmitNameClickListener);
        }
        Controller.ClosePopup(this);
        return true;
    }

    /// <summary>
    /// The ranking service's answer to a sent name. The name is the player's already; an accepted one is
    /// confirmed on the record, and what the service said slides in as plain text.
    /// </summary>
    public void SubmitNameClickListener(string reply)
    {
        bool accepted = TopRunReply.ReadNameReply(reply, out string shown);
        if (accepted && _sent != null && _profile.TopRunData.playerName != _sent)
        {
            _profile.TopRunData.playerName = _sent;
            TopRunRecords.Rename(_profile, _sent);
            _profile.TopRunDataHasChanged();
        }
        if (shown.Length > 0)
        {
            Context.TryGetSingleton<UISliderInController>()?.QueueSlideIn(new SlideIn(SlideInType.TopRunTip, shown));
        }
    }

    protected override void Update()
    {
        var input = Context.Input;
        bool changed = false;
        if (input.GetKeyDown(Key.Backspace) && _draft.Length > 0)
        {
            _draft.Length--;
            changed = true;
        }
        var typed = input.TextThisFrame;
        for (int i = 0; i < typed.Length; i++)
        {
            if (!char.IsControl(typed[i]) && _draft.Length < MaxTyped)
            {
                _draft.Append(typed[i]);
                changed = true;
            }
        }
        if (changed)
        {
            _reason.Text = string.Empty;
            ShowDraft();
        }
    }

    private void ShowDraft() => _field.Text = _draft.ToString() + "_";
}
