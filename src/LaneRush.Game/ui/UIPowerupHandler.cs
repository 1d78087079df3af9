using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.UI;

using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Shared;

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

    // The run's statistics, attachments and profile, taken on the first frame that has them.
    private IRunStats? _stats;
    private IAttachmentCollection? _attachments;
    private IPlayerProfile? _profile;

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
    /// One frame: bar i shows the i-th running powerup from the newest; one whose time is up has no bar. <paramref name="skillDuration"/> ≥ 0 replaces
    /// every powerup's duration while a double skill runs.
    /// </summary>
    public void UpdateBars(float skillDuration)
    {
        var context = EngineContext.Current;
        var source = (_stats ??= context.TryGetSingleton<IRunStats>())?.ActivePowerups;
        int timed = CountRunning(source);
        // The tramcar ride has no timed entry; it gets the first bar while it lasts.
        var attachments = _attachments ??= context.TryGetSingleton<IAttachmentCollection>();
        var ride = attachments is { IsTramcarActive: true } ? attachments.Tramcar : null;
        int first = ride != null ? 1 : 0;
        int count = timed + first;
        while (_bars.Count < count)
        {
            AddBar();
        }
        var profile = count > 0 ? _profile ??= context.TryGetSingleton<IPlayerProfile>() : null;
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
            var prop = NewestRunning(source!, i - first);
            float duration = skillDuration >= 0f ? skillDuration : profile?.GetPowerupDuration(prop.type) ?? 0f;
            bar.Visible = true;
            bar.Show(prop.type, prop.timeLeft, duration);
        }
        ShownCount = Math.Min(count, _bars.Count);
    }

    // An entry whose time is up may stay listed for a while (a flight or sprint finishing its way
    // down, the board's cool-down, a used shield held during a flight), but for the player that
    // powerup is over: it gets no bar. The headstart has no time of its own and shows while it runs.
    private static bool IsRunning(ActiveProp prop) => prop.type == PropType.headstart2000 || prop.timeLeft > 0f;

    private static int CountRunning(IReadOnlyList<ActiveProp>? source)
    {
        int n = 0;
        for (int i = 0; source != null && i < source.Count; i++)
        {
            if (IsRunning(source[i]))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The <paramref name="index"/>-th running entry counted from the newest.</summary>
    private static ActiveProp NewestRunning(IReadOnlyList<ActiveProp> source, int index)
    {
        for (int i = source.Count - 1; i >= 0; i--)
        {
            if (IsRunning(source[i]) && index-- == 0)
            {
                return source[i];
            }
        }
        throw new InvalidOperationException("fewer running powerups than bars");
    }
}
