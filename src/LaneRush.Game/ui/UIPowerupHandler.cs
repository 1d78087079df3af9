using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.UI;
using LaneRush.Game.Profile;

namespace LaneRush.Game.UI;

using LaneRush.Game.Powerups;
using LaneRush.Game.Run;

/// <summary>
/// The column of powerup bars under the pause button: one bar per active timed powerup, the newest
/// at the top. Bars are made when more powerups are active than ever before and reused after that.
/// The active powerups come from the run statistics (<see cref="GameStats.ActivePowerups"/>).
/// </summary>
public sealed class UIPowerupHandler : UiElement
{
    /// <summary>Vertical distance between two bars.</summary>
    public const float BarSpacing = 56f;

    private readonly List<UIPowerupHelper> _bars = new(6);

    /// <summary>Bars made with the HUD, hidden: enough for the powerups usually on at once, so picking one up mid-run builds nothing.</summary>
    public const int BarsMadeAhead = 6;

    public UIPowerupHandler(string name) : base(name)
    {
        Size = new Vector2(UIPowerupHelper.BarSize.X, BarSpacing * 6f);
        while (_bars.Count < BarsMadeAhead)
        {
            AddBar().Visible = false;
        }
    }

    private UIPowerupHelper AddBar()
    {
        var bar = Add(new UIPowerupHelper("PowerupBar" + _bars.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Anchor = Anchor.TopLeft,
            Offset = new Vector2(0f, BarSpacing * _bars.Count),
        });
        _bars.Add(bar);
        return bar;
    }

    /// <summary>Bars made so far (shown or not).</summary>
    public IReadOnlyList<UIPowerupHelper> Bars => _bars;

    /// <summary>Bars shown now.</summary>
    public int ShownCount { get; private set; }

    /// <summary>
    /// One frame: bar i shows powerup (count − 1 − i). <paramref name="skillDuration"/> ≥ 0 replaces
    /// every powerup's duration while a double skill runs.
    /// </summary>
    public void UpdateBars(float skillDuration)
    {
        var context = EngineContext.Current;
        var source = (context.TryGetSingleton<IRunStats>() as GameStats)?.ActivePowerups;
        int timed = source?.Count ?? 0;
        // The tramcar ride has no timed entry; it gets the first bar while it lasts.
        var ride = context.TryGetSingleton<IAttachmentCollection>() is CharacterAttachmentCollection { IsTramcarActive: true } attachments ? attachments.Tramcar : null;
        int first = ride != null ? 1 : 0;
        int count = timed + first;
        while (_bars.Count < count)
        {
            AddBar();
        }
        var profile = count > 0 ? context.TryGetSingleton<IPlayerProfile>() : null;
        for (int i = 0; i < _bars.Count; i++)
        {
            var bar = _bars[i];
            if (i >= count)
            {
                bar.Visible = false;
                continue;
            }
            if (i < first)
            {
                bar.Visible = true;
                bar.ShowTramcar(ride!.IsRiding && ride.maxRideSeconds > 0f ? ride.RideTimeLeft / ride.maxRideSeconds : 1f);
                continue;
            }
            var prop = source![timed - 1 - (i - first)];
            float duration = skillDuration >= 0f ? skillDuration : profile?.GetPowerupDuration(prop.type) ?? 0f;
            bar.Visible = true;
            bar.Show(prop.type, prop.timeLeft, duration);
        }
        ShownCount = Math.Min(count, _bars.Count);
    }
}
