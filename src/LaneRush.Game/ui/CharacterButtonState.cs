using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// What the character screen's one button does for the character and outfit on display, in the
/// order the rules are tried: the second runner of the list can be had for a video; free and owned
/// looks are selected; an outfit of a runner not yet owned is locked; a token runner shows its
/// progress; anything else is bought.
/// </summary>
public enum CharacterButtonState
{
    buy = 0,
    select = 1,
    lockedTheme = 2,
    lockedSymbol = 3,
    unselect = 4,
    freeWatch = 5,
}

/// <summary>Works out <see cref="CharacterButtonState"/> from the tables and the profile.</summary>
public static class CharacterButtonRules
{
    /// <summary>The list position whose runner, while not owned, is unlocked by a video.</summary>
    public const int FreeWatchIndex = 1;

    public static CharacterButtonState For(IPlayerProfile profile, Characters.CharacterType character, int outfit, int listIndex)
    {
        var model = Characters.TryGet(character);
        if (model == null)
        {
            return CharacterButtonState.lockedTheme;
        }
        var theme = CharacterThemes.GetThemeForCharacter(character, outfit);
        bool owned = profile.IsCollectionComplete(character);
        var unlock = theme?.unlockType ?? model.unlockType;
        if (listIndex == FreeWatchIndex && !owned)
        {
            return CharacterButtonState.freeWatch;
        }
        if (unlock == Characters.UnlockType.free && (theme == null || owned))
        {
            return CharacterButtonState.select;
        }
        if (owned && (theme == null || profile.IsThemeUnlockedForCharacter(character, outfit)))
        {
            return CharacterButtonState.select;
        }
        if (!owned && theme != null)
        {
            return CharacterButtonState.lockedTheme;
        }
        return unlock == Characters.UnlockType.symbols ? CharacterButtonState.lockedSymbol : CharacterButtonState.buy;
    }
}
