/*
 * Fills the shop part of a run report from the engine context: the purchase count first, then, if
 * there is a player profile, how many characters and boards are owned and which of them are
 * selected.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Harness;

/// <summary>What the session bought and plays with, for the report.</summary>
internal static class ShopReport
{
    public static void Fill(RunReport report, EngineContext context)
    {
        report.purchases = context.TryGetSingleton<PurchaseHandler>()?.Purchases ?? 0;
        // Without a profile the method ends here, so the owned counts and selections keep what the
        // report already held; only purchases has been written.
        if (context.TryGetSingleton<IPlayerProfile>() is not { } profile)
        {
            return;
        }
        int characters = 0;
        foreach (var type in Characters.characterOrder)
        {
            if (profile.IsCollectionComplete(type))
            {
                characters++;
            }
        }
        var boards = HelmetManager.Of(context);
        int owned = 0;
        foreach (var type in Helmets.helmOrder)
        {
            if (boards.isHelmetUnlocked(type))
            {
                owned++;
            }
        }
        report.charactersOwned = characters;
        report.boardsOwned = owned;
        report.selectedCharacter = EnumText.Name((Characters.CharacterType)profile.currentCharacter);
        report.selectedBoard = EnumText.Name(profile.currentHelmet);
    }
}
