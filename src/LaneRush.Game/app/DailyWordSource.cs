using LaneRush.Engine;
using LaneRush.Engine.Net;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.App;

/// <summary>
/// Chooses where the daily word comes from: the daily word server when the settings name one, else
/// the shipped list (the game needs no network to have a word every day). The list also stands in on
/// a day the server gives no word.
/// </summary>
public static class DailyWordSource
{
    public static void Wire(EngineContext context, IScreenController screens)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(screens);
        var page = DailyWordDownload.ConfiguredPage(context);
        var shipped = context.TryGetSingleton<DailyWords>();
        if (page == null)
        {
            context.SetSingleton<IDailyWordSource>(shipped);
            return;
        }
        var poster = context.TryGetSingleton<IFormPoster>() ?? new HttpFormPoster();
        var download = DailyWordDownload.Create(context, page, poster, GameSecrets.Current.DailyCheckText, shipped);
        download.DownloadWhenMenusShow(screens);
        context.SetSingleton(download);
        context.SetSingleton<IDailyWordSource>(download);
    }
}
