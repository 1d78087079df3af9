using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Tells the player, once per problem, that the profile's files cannot be read or written: a banner
/// above every screen and popup that names the problem and stays until the player dismisses it. A
/// problem raised before the screens existed (while the profile first loaded) shows as soon as they do.
/// </summary>
public sealed class StorageProblemNotice
{
    public const string BannerName = "StorageProblemNotice";
    public const string DismissButtonName = "StorageProblemDismiss";

    /// <summary>What the problem means for the player, under its own text.</summary>
    public const string ConsequenceText = "Your progress may not be kept until this is fixed.";

    private readonly EngineContext _context;
    private IPlayerProfile? _profile;

    public StorageProblemNotice(EngineContext context, UiElement parent)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(parent);
        _context = context;
        Banner = parent.Add(UiTheme.Card(BannerName, new Vector2(508f, 150f)));
        Banner.Anchor = Anchor.Top;
        // Below the HUD's top row, so the pause button and the score stay in sight during a run.
        Banner.Offset = new Vector2(0f, 2f * UiTheme.TopBarHeight + UiTheme.Space);
        Banner.Color = new LaneRush.Engine.Rendering.Color32(120, 24, 32, 240);
        Banner.Visible = false;
        MessageLabel = Banner.Add(new UiLabel("StorageProblemText") { Anchor = Anchor.Top, Offset = new Vector2(0f, 10f), Size = new Vector2(480f, 56f), FontSize = UiTheme.FontBody, WordWrap = true, ShrinkToFit = true });
        Banner.Add(UiTheme.Caption("StorageProblemConsequence", ConsequenceText).Place(Anchor.Top, new Vector2(0f, 68f), new Vector2(480f, 24f)));
        DismissButton = Banner.Add(UiTheme.SecondaryButton(DismissButtonName, Strings.Get(LanguageKey.STORAGE_NOTICE_OK), new Vector2(120f, 44f), UiTheme.FontSmall));
        DismissButton.Anchor = Anchor.Bottom;
        DismissButton.Offset = new Vector2(0f, 8f);
        DismissButton.OnClick += _ => Banner.Visible = false;
    }

    public UiPanel Banner { get; }

    public UiLabel MessageLabel { get; }

    public UiButton DismissButton { get; }

    /// <summary>Starts listening to the profile once it exists, showing a problem it already had; cheap to call on every screen change.</summary>
    public void Watch()
    {
        if (_profile != null)
        {
            return;
        }
        _profile = _context.TryGetSingleton<IPlayerProfile>();
        if (_profile == null)
        {
            return;
        }
        _profile.OnStorageProblem += Show;
        if (_profile.StorageProblem is { } pending)
        {
            Show(pending);
        }
    }

    public void Stop()
    {
        if (_profile != null)
        {
            _profile.OnStorageProblem -= Show;
            _profile = null;
        }
    }

    private void Show(string problem)
    {
        MessageLabel.Text = "Warning: " + problem;
        Banner.Visible = true;
    }
}
