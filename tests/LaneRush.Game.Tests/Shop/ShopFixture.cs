/*
 * Builds the state the shop tests work on: a context, a profile and a purchase handler over one
 * temporary folder. The constructor and Reload both go through Open, which replaces the log,
 * context, profile and handler, while the clock, the folder and the popup list stay the same for
 * the fixture's whole life. After a Reload, a reference taken earlier still points at the old
 * objects, so tests use the returned profile.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Shop;

/// <summary>
/// The shipped tables, a profile saved in a folder of its own and the purchase handler, without the
/// screens: the screen controller is a recorder of the popups asked for.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public static readonly DateTime Start = new(2040, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();

    public ShopFixture()
    {
        Clock = new ManualClock(Start);
        Open();
    }

    public ManualClock Clock { get; }

    public MemoryLog Log { get; private set; } = null!;

    public EngineContext Context { get; private set; } = null!;

    public PlayerInfo Profile { get; private set; } = null!;

    public PurchaseHandler Handler { get; private set; } = null!;

    public List<string> Popups { get; } = new();

    /// <summary>Ends this process's context, as a kill would after the purchase, and loads the profile again from the folder.</summary>
    public PlayerInfo Reload()
    {
        // The old context is ended before Open creates the next one, so two contexts never work on
        // the same data folder at once.
        Context.Dispose();
        Open();
        return Profile;
    }

    public void Dispose()
    {
        Context.Dispose();
        _folder.Dispose();
    }

    private void Open()
    {
        Log = new MemoryLog();
        Context = new EngineContext(new EngineOptions { Seed = 5, Clock = Clock, Log = Log, ContentRoot = TextResources.FindContentRoot(), DataFolder = _folder.Path });
        GameSecrets.Use(new GameSecrets(Profile_.Secret, "achievements-key-of-32-character", "daily-check-text-of-exactly-42-characters!"));
        // The tables are loaded before the profile and the handler are created, so both start with
        // prices and themes in place.
        Upgrades.LoadFile();
        Characters.LoadFile();
        CharacterThemes.LoadFile();
        Helmets.Load();
        HelmetThemes.Load();
        Profile = new PlayerInfo(Context);
        Context.SetSingleton<IPlayerProfile>(Profile);
        // The recorder writes into the fixture's own list, so popups asked for before a Reload
        // remain in it.
        Context.SetSingleton<IScreenController>(new PopupRecorder(Popups));
        Handler = new PurchaseHandler(Context, Profile);
        Context.SetSingleton(Handler);
    }

    private static class Profile_
    {
        public const string Secret = "shop-test-secret-of-exactly-fifty-one-characters!!!";
    }

    private sealed class PopupRecorder(List<string> popups) : IScreenController
    {
        /// <summary>
        /// The empty accessors satisfy the interface: a subscriber is accepted and forgotten, and
        /// the event is never raised.
        /// </summary>
        public event Action<string>? OnScreenShown { add { } remove { } }

        public bool isGetBtnPressed { get; set; }

        public void ShowMainMenu()
        {
        }

        public void QueuePopup(string name) => popups.Add(name);

        public void GameOverTriggered()
        {
        }
    }
}
